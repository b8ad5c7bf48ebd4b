/*
 * Looks up the scene's orbit camera at the end of the frame in which the component is created,
 * then relays on/off calls to that camera's canDrag flag.
 */
using System.Collections;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Sequences;
using Haulpark.Game.State;

namespace Haulpark.Game.Camera;

/// <summary>Lets an on-screen control switch the orbit camera's touch handling on and off.</summary>
public class DragCamera : Component
{
    public CameraMove? cm;

    protected override void OnCreate() => StartSequence(SetUp());

    private IEnumerator SetUp()
    {
        yield return Wait.EndOfFrame;
        // A camera already assigned is kept and no search runs.
        cm ??= Scene.FindByName(SceneNames.OrbitCamera, includeHidden: true)?.GetComponent<CameraMove>();
        if (cm is null)
        {
            Log.Write($"DragCamera: no orbit camera on \"{SceneNames.OrbitCamera}\"; drag control is off.");
            Enabled = false;
        }
    }

    public void EnableDrag(bool state)
    {
        // With no camera assigned, a call made before the lookup finishes is dropped, not replayed
        // later.
        if (cm is not null)
        {
            cm.canDrag = state;
        }
    }
}
