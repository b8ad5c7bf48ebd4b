using Haulpark.Game.State;

namespace Haulpark.Game.Garage;

/// <summary>The truck's sticker sets: each group holds every decal of one set; groups 0 to 10.</summary>
public class T_Sticker : ElevenSetApplier
{
    protected override string ChoiceWord => GameKeys.StickerChoice;
}
