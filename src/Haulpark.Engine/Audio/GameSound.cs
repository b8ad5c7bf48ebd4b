namespace Haulpark.Engine.Audio;

/// <summary>Every sound the game makes; the name of each is also its clip's name.</summary>
public enum GameSound
{
    Horn0,
    Horn1,
    Horn2,
    AirBrake,
    EngineLoop,
    Success,
    Lost,
    CarAlarm,
    CashTill,
    Unbox,
    TollBeep,
    SensorBeep,
    Impact0,
    Impact1,
    Impact2,
    CityAmbientLoop,
    MusicLoop0,
    MusicLoop1,
    ReverseBeep,
    GearShift,
}
