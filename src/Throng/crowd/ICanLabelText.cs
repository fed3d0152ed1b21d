namespace Throng.Crowd;
/// <summary>Something whose number a floating label shows: a crowd's size, a gate side's value, a boss's health.</summary>
public interface ICanLabelText
{
    Action<int>? OnChangeCountHumans { get; set; }
}
