using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;

namespace Haulpark.Game.Missions;

/// <summary>Shows the level card for a few seconds of play at the start (it waits while paused), then fades it out.</summary>
public sealed class CardFade : Component
{
    public float ShowSeconds = 5f;
    public float FadeSeconds = 0.8f;

    /// <summary>Hints at the top centre (park, hits, countdown): the card starts to fade as soon as one shows, so they never share the place.</summary>
    public List<SceneObject> GivesWayTo { get; } = [];

    private UiGroup? _group;
    private float _age;

    protected override void OnCreate() => _group = GetComponent<UiGroup>() ?? SceneObject.AddComponent<UiGroup>();

    /// <summary>Shows the card again from the start, for news the player should not miss.</summary>
    public void Replay()
    {
        _age = 0f;
        SceneObject.SetShown(true);
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        if (_age < ShowSeconds && GivesWayTo.Exists(h => !h.IsRemoved && h.ActiveInHierarchy))
        {
            _age = ShowSeconds;
        }
        if (_group is not null)
        {
            _group.Alpha = Math.Clamp(1f - ((_age - ShowSeconds) / FadeSeconds), 0f, 1f);
        }
        if (_age > ShowSeconds + FadeSeconds)
        {
            SceneObject.SetShown(false);
        }
    }
}
