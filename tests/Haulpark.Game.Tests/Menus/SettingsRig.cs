/*
 * Builds the scene that the settings tests run in and exposes its parts as properties. Build
 * creates a host over the given store, loads a scene whose builder fills in the properties, and
 * returns before any frame is stepped. Tests then set controls, call the handlers and step the
 * host themselves. Passing one rig's Store to a second Build imitates a later scene that starts
 * with the same saved choices.
 */
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Store;
using Haulpark.Engine.Ui;
using Haulpark.Game.Menus;
using Haulpark.Game.State;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Game.Tests.Menus;

/// <summary>A scene with the settings panels, a settings loader over an ambient loop, a tagged main camera and a music source.</summary>
public sealed class SettingsRig
{
    /// <summary>
    /// Private so that a rig comes only from Build; before the scene is loaded its non-nullable
    /// properties still hold null.
    /// </summary>
    private SettingsRig(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public SettingsStore Store => Host.Runtime.Store;
    public Settings Settings { get; private set; } = null!;
    /// <summary>
    /// Stays null when Build is called with withLoader false, so tests that use it need the loader.
    /// </summary>
    public SettingsLoader? Loader { get; private set; }
    public ayar Sound { get; private set; } = null!;
    public kontrol Skies { get; private set; } = null!;
    public AudioSource Ambient { get; private set; } = null!;
    public AudioSource Music { get; private set; } = null!;
    public RenderCamera Camera { get; private set; } = null!;
    public SceneObject Confirm { get; private set; } = null!;

    /// <summary>
    /// Both effects are looked up on the camera at each read because Build does not add them.
    /// Without a loader the camera gets no sun shafts and this returns null.
    /// </summary>
    public SunShaftsEffect? Shafts => Camera.SceneObject.GetComponent<SunShaftsEffect>();
    public BloomEffect? Bloom => Camera.SceneObject.GetComponent<BloomEffect>();

    /// <param name="store">The store to start from; a fresh one when null.</param>
    /// <param name="withLoader">Whether the scene has a settings loader.</param>
    /// <param name="withConfirm">Whether the reset has its confirmation dialog.</param>
    public static SettingsRig Build(SettingsStore? store = null, bool withLoader = true, bool withConfirm = true)
    {
        var host = new HeadlessHost(store ?? new SettingsStore());
        // Confirming a reset loads the entry scene, so it has to be registered. It holds one bare
        // object, with no component that could seed the store.
        host.Runtime.Scenes.Register(SceneNames.Entry, s => s.CreateObject("Entry"));
        var rig = new SettingsRig(host);
        host.Load("Level", scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            // The loader below is given no camera, and a test expects it to end up with this one;
            // the tag marks it as the main camera.
            cam.Tag = GameTags.MainCamera;
            rig.Camera = cam.AddComponent<RenderCamera>();
            // 441 samples at 44100 per second make a silent clip of a hundredth of a second. Loop
            // keeps it playing over many frames, so IsPlaying reflects the setting and not the end
            // of the clip.
            rig.Ambient = scene.CreateObject("Ambience").AddComponent(new AudioSource { Clip = new AudioClip("amb", new float[441], 44100), Loop = true, PlayOnCreate = true });
            rig.Music = scene.CreateObject("Music").AddComponent(new AudioSource { Clip = new AudioClip("music", new float[441], 44100), Loop = true });
            if (withLoader)
            {
                rig.Loader = scene.CreateObject("Loader").AddComponent(new SettingsLoader { AmbiantSound = rig.Ambient });
            }
            var canvas = UiBuilder.Canvas(scene, "Canvas").SceneObject;
            rig.Confirm = UiBuilder.Fill(canvas, "Confirm");
            rig.Confirm.SetShown(false);
            var panel = scene.CreateObject("Panel");
            // The tests set these controls without notifying and then call the handlers by hand.
            // The order of the list entries matters, because the index is what gets stored: in the
            // mirror list 0 is Off, 1 is Half rate and 2 is Full.
            rig.Settings = panel.AddComponent(new Settings
            {
                AmbientSound = UiBuilder.Toggle(canvas, "Ambient", "", UiAnchor.Center, default, new(10, 10)),
                Shaft = UiBuilder.Toggle(canvas, "Shaft", "", UiAnchor.Center, default, new(10, 10)),
                amplifyColor = UiBuilder.Toggle(canvas, "Bloom", "", UiAnchor.Center, default, new(10, 10)),
                fullScreenToggle = UiBuilder.Toggle(canvas, "Full", "", UiAnchor.Center, default, new(10, 10)),
                qualityDrop = UiBuilder.Dropdown(canvas, "Quality", QualitySettings.Names, UiAnchor.Center, default, new(10, 10)),
                resolutionDrop = UiBuilder.Dropdown(canvas, "Resolution", DisplayChoices.Labels, UiAnchor.Center, default, new(10, 10)),
                mirrorDrop = UiBuilder.Dropdown(canvas, "Mirror", ["Off", "Half rate", "Full"], UiAnchor.Center, default, new(10, 10)),
            });
            // Leaving deleteConfirm null gives the case in which the reset cannot ask its question
            // and must refuse.
            rig.Sound = panel.AddComponent(new ayar { muzik = rig.Music, deleteConfirm = withConfirm ? rig.Confirm : null });
            rig.Skies = panel.AddComponent<kontrol>();
        });
        return rig;
    }
}
