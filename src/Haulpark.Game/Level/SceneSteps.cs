using System.Diagnostics.CodeAnalysis;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>
/// The steps of one operation on scene references. Each step returns false when its reference is
/// missing, after logging "&lt;field&gt; is not set; &lt;operation&gt; stopped." once for the owner,
/// so steps chained with &amp;&amp; stop at the first missing one and earlier steps stay done.
/// </summary>
/// <param name="owner">The component the log line names.</param>
/// <param name="operation">The operation the log line names, as in "the finish check".</param>
/// <param name="fieldPrefix">Put before field names, as in "triggerManager." for a script reaching the manager's references.</param>
internal readonly struct SceneSteps(Component owner, string operation, string fieldPrefix = "")
{
    public bool Has<T>([NotNullWhen(true)] T? value, string field)
        where T : class =>
        SceneRefs.Has(value, owner, fieldPrefix + field, operation);

    public bool Show(SceneObject? target, string field, bool shown)
    {
        if (!Has(target, field))
        {
            return false;
        }
        target.SetShown(shown);
        return true;
    }

    /// <summary>Shows or hides the object a label sits on.</summary>
    public bool ShowLabel(UiText? label, string field, bool shown)
    {
        if (!Has(label, field))
        {
            return false;
        }
        label.SceneObject.SetShown(shown);
        return true;
    }

    public bool Write(UiText? label, string field, string text)
    {
        if (!Has(label, field))
        {
            return false;
        }
        label.Text = text;
        return true;
    }

    public bool Play(AudioSource? source, string field)
    {
        if (!Has(source, field))
        {
            return false;
        }
        source.Play();
        return true;
    }

    /// <summary>Gives a source its clip, then plays it.</summary>
    public bool Play(AudioSource? source, string field, AudioClip? clip)
    {
        if (!Has(source, field))
        {
            return false;
        }
        source.Clip = clip;
        source.Play();
        return true;
    }
}
