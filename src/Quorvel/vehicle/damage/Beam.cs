namespace Quorvel.Vehicle.Damage;

/// <summary>A beam between two neighbouring lattice nodes (a &lt; b); its rest length yields plastically.</summary>
public struct Beam
{
    public int a, b;
    /// <summary>Current rest length, m.</summary>
    public float rest;
    public bool broken;

    public Beam(int a, int b, float rest)
    {
        this.a = a;
        this.b = b;
        this.rest = rest;
        broken = false;
    }
}
