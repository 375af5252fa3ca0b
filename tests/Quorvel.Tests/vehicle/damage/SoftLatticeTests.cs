/*
 * Checks the node-and-beam lattice that carries body damage: its division of a box, its addressing
 * and blending, and how Crush, Relax and Reset change it. Box builds a fresh lattice for a test,
 * which then reads and writes the lattice's arrays directly. Tests that drive Relax by hand first
 * displace a node and add the beam's index to activeBeams, the list that Crush otherwise fills.
 * The last test checks the damage figure, which needs no lattice.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Vehicle.Damage;

namespace Quorvel.Tests.Vehicle.Damage;

public class SoftLatticeTests
{
    static SoftLattice Box(Vector3 size) => SoftLattice.Build(new Bounds(Vector3.Zero, size));

    [Fact]
    public void A_small_box_still_has_two_nodes_per_axis_and_every_beam_once()
    {
        var l = Box(new Vector3(0.1f, 0.05f, 0.15f));
        Assert.Equal((2, 2, 2), (l.nx, l.ny, l.nz));
        // Eight nodes joined each to each: 28 beams, each with a < b.
        Assert.Equal(28, l.beams.Length);
        Assert.All(l.beams, b => Assert.True(b.a < b.b));

        var big = Box(new Vector3(1.9f, 1.3f, 4.6f));
        Assert.Equal(SoftLattice.Count(1.9f + SoftLattice.Margin), big.nx);
        // A node with neighbours on all sides touches 3 × 3 × 3 - 1 = 26 others. Half of them have
        // a higher index, so 13 beams hold it as a and 13 as b.
        int inner = big.Index(2, 2, 2);
        Assert.Equal(13, big.beams.Count(b => b.a == inner));
        Assert.Equal(26, big.beams.Count(b => b.a == inner || b.b == inner));
    }

    [Fact]
    public void Addressing_round_trips_and_the_nearest_node_rounds_half_to_even()
    {
        var l = Box(new Vector3(2f, 1f, 3f));
        for (int i = 0; i < l.NodeCount; i++) Assert.Equal(i, l.Index(l.Coords(i)));
        // Exactly half way between nodes 0 and 1 rounds to the even node 0, not up.
        l.origin = Vector3.Zero;
        // With the origin at zero, a position over CellSize is the node coordinate, so y is 0.6
        // and rounds up to 1 where truncation would give 0.
        var c = l.CellOf(new Vector3(SoftLattice.CellSize * 0.5f, SoftLattice.CellSize * 0.6f, 0f));
        Assert.Equal(0, c.X);
        Assert.Equal(1, c.Y);
        Assert.Equal(l.MaxCoord, l.CellOf(new Vector3(100f)));
        Assert.Equal(new LatticeCoord(0, 0, 0), l.CellOf(new Vector3(-100f)));
    }

    [Fact]
    public void A_vertex_beyond_the_last_node_binds_to_the_last_cell_with_fraction_one()
    {
        var l = Box(new Vector3(1f, 1f, 1f));
        // Bind names a cell by its lower node, so the last one is nx - 2, spanning nodes nx - 2
        // and nx - 1. Fraction 1 there lands on the end node without a cell beyond it.
        var c = l.Bind(new Vector3(5f, 0f, -5f), out var frac);
        Assert.Equal(l.nx - 2, c.X);
        Assert.Equal(1f, frac.X);
        Assert.Equal(0, c.Z);
        Assert.Equal(0f, frac.Z);
    }

    [Fact]
    public void Blend_is_trilinear_over_the_cell()
    {
        // Two nodes per axis make one cell, numbered 0. At its centre each corner weighs 0.5 × 0.5
        // × 0.5 = 1/8.
        var l = Box(new Vector3(0.1f));
        l.nodeDisp[l.Index(1, 0, 0)] = new Vector3(1f, 0f, 0f);
        l.nodeDisp[l.Index(1, 1, 1)] = new Vector3(0f, 2f, 0f);
        var d = l.Blend(0, new Vector3(0.5f, 0.5f, 0.5f));
        Assert.Equal(new Vector3(1f / 8f, 2f / 8f, 0f), d);
        Assert.Equal(new Vector3(1f, 0f, 0f), l.Blend(0, new Vector3(1f, 0f, 0f)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.2f)]
    public void A_crush_of_no_depth_changes_nothing(float depth)
    {
        var l = Box(new Vector3(2f, 1f, 4f));
        Assert.False(l.Crush(Vector3.Zero, Vector3.UnitZ, depth, 1f));
        Assert.All(l.nodeDisp, d => Assert.Equal(Vector3.Zero, d));
        Assert.Empty(l.activeBeams);
        Assert.False(l.haveDirty);
    }

    [Fact]
    public void A_crush_whose_radius_covers_no_node_still_wakes_beams()
    {
        var l = Box(new Vector3(2f, 1f, 4f));
        // The point lies half a cell from the nearest nodes on every axis, about 0.87 of a cell in
        // all, so a radius of 0.01 reaches none.
        var between = l.origin + new Vector3(1.5f) * SoftLattice.CellSize;
        Assert.True(l.Crush(between, Vector3.UnitZ, 0.1f, 0.01f));
        Assert.NotEmpty(l.activeBeams);
        Assert.True(l.haveDirty && l.haveActive);
        Assert.All(l.nodeDisp, d => Assert.Equal(Vector3.Zero, d));
    }

    [Fact]
    public void Repeated_crushes_never_move_a_node_more_than_a_metre()
    {
        var l = Box(new Vector3(2f, 1.3f, 4.6f));
        var front = new Vector3(0f, 0f, 2.3f);
        for (int i = 0; i < 12; i++) l.Crush(front, -Vector3.UnitZ, 0.7f, 1.1f);
        Assert.All(l.nodeDisp, d => Assert.True(d.Length() <= SoftLattice.MaxNodeCrush + 1e-5f));
        // Guards the cap check above, which would also pass if Crush moved nothing.
        Assert.Contains(l.nodeDisp, d => d.Length() > 0.5f);
        Assert.All(l.pinned, p => Assert.Equal(0f, p));
    }

    [Theory]
    [InlineData(0.56f, true)]
    [InlineData(-0.56f, true)]
    [InlineData(0.01f, false)]
    [InlineData(0.10f, false)]
    [InlineData(-0.10f, false)]
    public void A_stretched_beam_yields_or_breaks(float strain, bool breaks)
    {
        var l = Box(new Vector3(0.1f));
        int bi = Array.FindIndex(l.beams, b => b.a == l.Index(0, 0, 0) && b.b == l.Index(1, 0, 0));
        float rest = l.beams[bi].rest;
        l.nodeDisp[l.beams[bi].b] = new Vector3(rest * strain, 0f, 0f);
        l.activeBeams.Add(bi);
        float length = rest * (1f + strain);
        l.Relax(1, false);

        Assert.Equal(breaks, l.beams[bi].broken);
        if (breaks)
        {
            // A broken beam is left alone from then on.
            Assert.Equal(rest * strain, l.nodeDisp[l.beams[bi].b].X, 5);
            l.Relax(3, false);
            Assert.Equal(rest * strain, l.nodeDisp[l.beams[bi].b].X, 5);
            return;
        }
        float sign = MathF.Sign(strain);
        // Past yield the rest length takes 0.6 of the strain beyond 0.015. At strain 0.10 that is
        // 1 + 0.6 × (1.10 - 1.015) = 1.051 times rest, and at -0.10 it is 0.949.
        float expected = MathF.Abs(strain) <= SoftLattice.YieldStrain ? rest : rest + 0.6f * (length - (1f + 0.015f * sign) * rest);
        Assert.Equal(expected, l.beams[bi].rest, 5);
    }

    [Fact]
    public void Relaxation_uses_the_displacements_read_at_the_start_of_each_beam()
    {
        var l = Box(new Vector3(0.1f));
        int bi = Array.FindIndex(l.beams, b => b.a == l.Index(0, 0, 0) && b.b == l.Index(1, 0, 0));
        float rest = l.beams[bi].rest;
        l.nodeDisp[l.beams[bi].b] = new Vector3(rest * 0.01f, 0f, 0f);
        l.activeBeams.Add(bi);
        l.Relax(1, false);
        // Within yield: each end moves half the excess toward the other.
        Assert.Equal(rest * 0.005f, l.nodeDisp[l.beams[bi].a].X, 6);
        // Had b been worked out after a moved, it would see only 0.005 of excess and stop at
        // 0.0075 of rest.
        Assert.Equal(rest * 0.005f, l.nodeDisp[l.beams[bi].b].X, 6);
    }

    [Fact]
    public void Reset_restores_every_beam_and_node()
    {
        var l = Box(new Vector3(2f, 1f, 4f));
        l.Crush(new Vector3(0f, 0f, 2f), -Vector3.UnitZ, 0.7f, 1.1f);
        l.Reset();
        Assert.All(l.nodeDisp, d => Assert.Equal(Vector3.Zero, d));
        Assert.Empty(l.activeBeams);
        Assert.False(l.haveDirty || l.haveActive);
        for (int i = 0; i < l.beams.Length; i++)
        {
            Assert.False(l.beams[i].broken || l.beamActive[i]);
            // Yielding rewrites rest, so Reset needs the built lengths kept in initialRest.
            Assert.Equal(l.initialRest[i], l.beams[i].rest);
        }
    }

    [Theory]
    [InlineData(0, 100, 0f, 0, 0f)]
    [InlineData(0, 100, 0f, 1, 0.04f)]
    [InlineData(0, 100, 0f, 3, 0.12f)]
    [InlineData(10, 100, 1f, 0, 0.08f + 0.16f)]
    [InlineData(100, 100, 90f, 6, 1f)]
    public void Damage_is_four_hundredths_per_torn_part_and_never_above_one(int dented, int nodes, float sum, int torn, float expected)
    {
        // Torn parts alone add 0.04 each, so three give 0.12; the last row shows the figure held
        // at 1.
        Assert.Equal(expected, DamageRules.DamageFigure(dented, nodes, sum, torn), 5);
    }
}
