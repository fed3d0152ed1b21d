namespace Throng.Engine.Core;

/// <summary>The engine's clocks between two frames: game, real and physics seconds, frames run, the step's remainder.</summary>
public readonly record struct FrameClock(double GameTime, double UnscaledTime, double FixedTime, int FrameCount, double Accumulator, float TimeScale);
