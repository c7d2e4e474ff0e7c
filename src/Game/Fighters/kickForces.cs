namespace Ringside.Game.Fighters;

/// <summary>Impulse magnitudes of the stand-up push, per part. Filled by the template.</summary>
public sealed class kickForces
{
    public float Head;
    public float Spine;
    public float Spine2;
    public float LegR;
    public float LegL;
    public float FootR;
    public float FootL;
}
