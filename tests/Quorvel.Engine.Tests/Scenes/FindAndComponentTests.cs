/*
 * Covers lookups over live scene objects: by component type, by name, by tag, through parents and
 * children, and by component type name. Most tests build a small set of objects with one of them
 * inactive, then run the same query with and without the include-inactive option. Results are
 * compared as ordered lists, so creation order and hierarchy order are part of what is checked.
 * Body and Vehicle form a base and derived pair for type matching, and Pursuer requires a Vehicle.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Scenes;

public class FindAndComponentTests
{
    class Body : Component { }
    sealed class Vehicle : Body { }

    [RequireComponent(typeof(Vehicle))]
    sealed class Pursuer : Component { }

    [Fact]
    public void Required_components_are_added_first_and_not_twice()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var obj = new SceneObject("Car");
        obj.AddComponent<Pursuer>();
        obj.AddComponent<Pursuer>();
        Assert.Single(obj.GetComponents<Vehicle>());
        // The transform is itself a component and comes first, so index 1 shows that the Vehicle
        // was added ahead of the Pursuer that required it.
        Assert.IsType<Vehicle>(obj.Components[1]);
    }

    [Fact]
    public void Find_by_type_matches_base_types_in_creation_order_and_honours_inactive()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var b = new SceneObject("B").AddComponent<Body>();
        var v = new SceneObject("V").AddComponent<Vehicle>();
        var hidden = new SceneObject("H");
        var hv = hidden.AddComponent<Vehicle>();
        hidden.SetActive(false);

        // v is a Vehicle but matches the Body query through inheritance; hv is left out because
        // its object is inactive.
        Assert.Equal([b, v], EngineObject.FindObjectsByType<Body>());
        Assert.Equal([b, v, hv], EngineObject.FindObjectsByType<Body>(includeInactive: true));
        Assert.Same(v, EngineObject.FindFirstObjectByType<Vehicle>());
        Assert.Same(v, EngineObject.FindFirstObjectByType(typeof(Vehicle)));
        Assert.Null(EngineObject.FindFirstObjectByType<Pursuer>());

        // Starts with a stale entry on purpose: the result [b, v] shows that the call replaces the
        // list's contents instead of appending to them.
        var into = new List<Body> { hv };
        EngineObject.FindObjectsByType(into);
        Assert.Equal([b, v], into);
        EngineObject.FindObjectsByType(into, includeInactive: true);
        Assert.Equal([b, v, hv], into);
    }

    [Fact]
    public void Children_search_is_depth_first_pre_order_and_includes_inactive_on_request()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var root = new SceneObject("Root");
        var a = new SceneObject("A"); a.Transform.SetParent(root.Transform);
        var a1 = new SceneObject("A1"); a1.Transform.SetParent(a.Transform);
        var b = new SceneObject("B"); b.Transform.SetParent(root.Transform);
        var ca1 = a1.AddComponent<Body>();
        var cb = b.AddComponent<Body>();
        var croot = root.AddComponent<Body>();
        // Deactivating A also makes its child A1 inactive in the hierarchy, which is why ca1 drops
        // out of the default search.
        a.SetActive(false);

        Assert.Equal([croot, cb], root.GetComponentsInChildren<Body>());
        // Pre-order means Root, then A's whole branch, then B, so ca1 precedes cb although it lies
        // one level deeper.
        Assert.Equal([croot, ca1, cb], root.GetComponentsInChildren<Body>(true));
        // The upward search begins at the object itself. Without the flag the inactive ca1 is
        // passed over and the search climbs to Root; with it, ca1 is returned straight away.
        Assert.Same(croot, a1.GetComponentInParent<Body>());
        Assert.Same(ca1, a1.GetComponentInParent<Body>(true));
    }

    /// <summary>
    /// The rows also guard against near misses: "Node1" is created before "Node12" and must not
    /// satisfy the exact query, "guardrail_left" is a child and so needs a search below the roots,
    /// and "tunnel" matches "Big_Tunnel_Wall" only once case is ignored.
    /// </summary>
    [Theory]
    [InlineData("Node12", NameMatch.Exact, "Node12")]
    [InlineData("col_road", NameMatch.Prefix, "col_road_03")]
    [InlineData("rail", NameMatch.Contains, "guardrail_left")]
    [InlineData("tunnel", NameMatch.LowerCaseContains, "Big_Tunnel_Wall")]
    public void Name_search_modes(string query, NameMatch match, string expected)
    {
        using var host = TestHost.Start(("Main", _ =>
        {
            new SceneObject("Node1");
            new SceneObject("Node12");
            var road = new SceneObject("col_road_03");
            new SceneObject("guardrail_left").Transform.SetParent(road.Transform);
            new SceneObject("Big_Tunnel_Wall");
        }));
        Assert.Equal(expected, SceneSearch.FindByName(query, match, false)?.Name);
    }

    /// <summary>
    /// In "AI_07_car3" the first run is "07", read as 7, and the later 3 is ignored. A name without
    /// digits gives -1, which stays distinct from a real number 0.
    /// </summary>
    [Theory]
    [InlineData("Node12", 12)]
    [InlineData("AI_07_car3", 7)]
    [InlineData("NoDigits", -1)]
    public void Number_in_name_takes_the_first_digit_run(string name, int expected) =>
        Assert.Equal(expected, SceneSearch.NumberInName(name));

    [Fact]
    public void Inactive_objects_are_found_by_name_only_on_request_and_tags_find_active_ones()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var hidden = new SceneObject("WrongWayIndicator");
        hidden.SetActive(false);
        var player = new SceneObject("Car") { Tag = Tags.Player };

        Assert.Null(SceneObject.Find("WrongWayIndicator"));
        // The hidden object is the sole match, so the preference for active objects falls back to
        // it instead of giving null.
        Assert.Same(hidden, SceneSearch.FindByNamePreferActive("WrongWayIndicator", NameMatch.Exact));
        Assert.Same(player, SceneObject.FindWithTag(Tags.Player));
        Assert.True(player.CompareTag("Player"));

        var parked = new SceneObject("Parked Car") { Tag = Tags.Player };
        parked.SetActive(false);
        Assert.Equal([player], SceneSearch.FindAllWithTag(Tags.Player));
        Assert.Equal([player, parked], SceneSearch.FindAllWithTag(Tags.Player, includeInactive: true));
        // From here both tagged objects are inactive: the default search finds nothing, and the
        // inclusive one returns player, which was created before parked.
        player.SetActive(false);
        Assert.Null(SceneSearch.FindWithTag(Tags.Player));
        Assert.Same(player, SceneSearch.FindWithTag(Tags.Player, includeInactive: true));
    }

    [Fact]
    public void Instance_ids_are_unique_non_zero_and_destroyed_objects_compare_equal_to_null()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        // ToList runs the query once. Left lazy, each later enumeration would create another 50
        // objects.
        var objs = Enumerable.Range(0, 50).Select(i => new SceneObject("O" + i)).ToList();
        Assert.All(objs, o => Assert.NotEqual(0, o.InstanceId));
        Assert.Equal(50, objs.Select(o => o.InstanceId).Distinct().Count());

        EngineObject.DestroyImmediate(objs[0]);
        Assert.True(objs[0] == null);
        // The destroyed entry is still a reference in the list; the engine's comparison with null
        // is what lets RemoveAll pick it out, leaving 49.
        objs.RemoveAll(o => o == null);
        Assert.Equal(49, objs.Count);
    }

    [Fact]
    public void Component_type_is_found_by_its_name()
    {
        Assert.Equal(typeof(Pursuer), ComponentTypes.Find("Pursuer"));
        Assert.Equal(typeof(Transform), ComponentTypes.Find("Quorvel.Engine.Scenes.Transform"));
        Assert.Null(ComponentTypes.Find("NoSuchComponent"));
        Assert.Null(ComponentTypes.Find("String")); // not a component
    }
}
