using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Mirrors;

using Camera = Haulpark.Engine.Rendering.Camera;

/// <summary>
/// The picture of the rear-view mirror group: while the group is shown, the player's truck's rear camera
/// draws into a wide texture under the stored mirror quality, mirrored left to right as a mirror shows
/// it, and <see cref="Picture"/> shows it. With mirrors off the glass stays dark and says so.
/// </summary>
public sealed class RearViewMirror : Component
{
    public const string OffText = "Mirrors are off (settings)";

    /// <summary>Width over height of the mirror's picture.</summary>
    public const float Aspect = 3f;

    private RenderTexture? _texture;
    private Camera? _camera;
    private readonly SettingWatch _quality = GameSettings.MirrorQuality.Watch();
    private bool _reportedMissing;

    public UiImage? Picture { get; set; }

    /// <summary>Shown instead of the picture while mirrors are off.</summary>
    public UiText? OffLabel { get; set; }

    public MirrorQuality Quality { get; private set; } = MirrorSettings.Default;

    /// <summary>The truck camera this mirror shows, once found.</summary>
    public Camera? RearCamera => _camera;

    protected override void OnLateFrame()
    {
        if (_quality.Changed(Store))
        {
            Quality = MirrorSettings.Read(Store, Log);
        }
        var interval = MirrorSettings.FrameInterval(Quality);
        OffLabel?.SceneObject.SetShown(interval == 0);
        Picture?.SceneObject.SetShown(interval > 0);
        if (interval == 0 || FindCamera() is not { } cam)
        {
            return;
        }
        var height = MirrorSettings.TextureSize(Quality) / 2;
        if (_texture is null || _texture.Height != height)
        {
            _texture = new RenderTexture("Rear View", (int)(height * Aspect), height);
            if (Picture is not null)
            {
                Picture.Sprite = new Sprite("Rear View", _texture);
            }
        }
        cam.TargetTexture = _texture;
        // Left and right swap, as in a mirror; the swap turns the winding round too.
        var projection = Camera.Perspective(cam.FieldOfView, Aspect, cam.NearClip, cam.FarClip);
        projection.M11 = -projection.M11;
        cam.ProjectionOverride = projection;
        cam.InvertCulling = true;
        cam.CullingMask = Camera.AllLayers & ~(1 << MirrorReflection.NeverReflectedLayer);
        if (Time.FrameCount % interval == 0)
        {
            cam.Render();
        }
    }

    private Camera? FindCamera()
    {
        if (_camera is { IsRemoved: false } && !_camera.SceneObject.IsRemoved)
        {
            return _camera;
        }
        _camera = FindWithTag(GameTags.Player)?.Transform.Find(SceneNames.RearViewCamera)?.SceneObject.GetComponent<Camera>();
        if (_camera is null && !_reportedMissing)
        {
            _reportedMissing = true;
            Log.Write($"RearViewMirror on '{SceneObject.Name}': the player's truck has no \"{SceneNames.RearViewCamera}\"; the rear-view mirror stays dark.");
        }
        return _camera;
    }
}
