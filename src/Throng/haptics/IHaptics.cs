namespace Throng.Haptics;
/// <summary>The haptics package: plays a short pattern of a type on request; how is its own business.</summary>
public interface IHaptics
{
    void Play(HapticTypes type);
}
