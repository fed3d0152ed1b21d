namespace Throng.City;

/// <summary>
/// A building's (or the ship's) record file, named after its scene object: the pedestrians waiting in it and when
/// that was written (universal time, so a change of time zone or summer time makes none).
/// </summary>
[Throng.Engine.Storage.RecordName("Throng.City.BuildingSaveData")]
[Serializable]
public sealed class BuildingSaveData
{
    public int CurrentPedestrian;
    public DateTime DateTimeCurrent;
}
