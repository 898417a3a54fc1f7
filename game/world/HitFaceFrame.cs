using System.Numerics;

namespace Game;

/// <summary>The frame of a touched face: its snapped normal and the two axes lying in it.</summary>
public readonly record struct HitFaceFrame(Vector3 vHitUp, Vector3 vHitRight, Vector3 vHitFwd);
