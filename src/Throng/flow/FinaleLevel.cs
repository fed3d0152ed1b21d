namespace Throng.Flow;

using Throng.Engine.Core;

/// <summary>A level template and the finale it ends on, built once per home-scene load.</summary>
public readonly record struct FinaleLevel(ILevelFinale Finale, SceneObject Template);
