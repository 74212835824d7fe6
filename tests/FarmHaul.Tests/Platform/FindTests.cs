/*
 * Compares the engine's lookups by name, path and type with plain searches over engine.Objects
 * that serve as the reference. The theory builds a Root with a child A and a separate B that
 * carries a marker, steps one frame, applies the named change, steps again and then compares. Both
 * sides are compared by identity, so a name that nobody bears must give null from both, and where
 * several objects match, the earlier one in engine.Objects must win.
 */
namespace FarmHaul.Tests.Platform;

/// <summary>
/// Finding by name and by type after every change that adds, renames or removes what is found: each answer is
/// checked against a plain walk over the engine's objects.
/// </summary>
public sealed class FindTests
{
    private sealed class Marker : Behaviour
    {
    }

    private static GameObject? ByWalk(Engine engine, string name)
    {
        foreach (var go in engine.Objects)
        {
            if (go.Name == name && go.ActiveInHierarchy)
            {
                return go;
            }
        }
        return null;
    }

    /// <summary>
    /// Passes over a disabled marker as well as an inactive or destroyed owner; between two markers
    /// the order of their objects decides, not the order in which the markers were added.
    /// </summary>
    private static Marker? MarkerByWalk(Engine engine)
    {
        foreach (var go in engine.Objects)
        {
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.GetComponent<Marker>() is { Enabled: true } m)
            {
                return m;
            }
        }
        return null;
    }

    public static TheoryData<string> Changes() => new()
    {
        "rename to", "rename away", "rename one of two away", "rename a destroyed object", "copy", "copy renamed",
        "destroy one of two", "destroy the parent", "destroy the marker", "add the marker later", "unload the scene",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Finding_agrees_with_a_walk_over_the_objects_after(string change)
    {
        using var engine = new Engine();
        var root = new GameObject(engine, "Root");
        var a = new GameObject("A", root.Transform);
        var b = new GameObject(engine, "B");
        b.AddComponent<Marker>();
        engine.Step(1f / 60f);

        switch (change)
        {
            case "rename to": a.Name = "Target"; break;
            case "rename away": b.Name = "Other"; a.Name = "B"; b.Name = "C"; break;
            // For a moment two objects are called B; once b has left the name, B must lead to a
            // and C to b.
            case "rename one of two away": a.Name = "B"; b.Name = "C"; break;
            // The step completes the destroy first, so the rename that follows must not make the
            // dead b answer to A.
            case "rename a destroyed object": GameObject.Destroy(b); engine.Step(1f / 60f); b.Name = "A"; a.Name = "Gone"; break;
            case "copy": GameObject.Instantiate(b); break;
            case "copy renamed": GameObject.Instantiate(b).Name = "Target"; GameObject.Destroy(b); break;
            // The new B has no marker, so the name still finds an object while the type lookup
            // must find none.
            case "destroy one of two": new GameObject(engine, "B"); GameObject.Destroy(b); break;
            case "destroy the parent": b.Transform.SetParent(a.Transform); GameObject.Destroy(root); break;
            case "destroy the marker": GameObject.Destroy(b.GetComponent<Marker>()); break;
            case "add the marker later": GameObject.Destroy(b.GetComponent<Marker>()); engine.Step(1f / 60f); a.AddComponent<Marker>(); break;
            case "unload the scene": engine.UnloadSceneObjects(); break;
        }
        engine.Step(1f / 60f);

        foreach (var name in new[] { "Root", "A", "B", "C", "Target", "Other", "Gone", "B(Clone)" })
        {
            Assert.Same(ByWalk(engine, name), engine.FindObject(name));
            Assert.Same(engine.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed), engine.FindObjectIncludingInactive(name));
        }
        foreach (var path in new[] { "Root/A", "Root/A/B", "A/B", "Gone/B" })
        {
            // Splitting in two keeps the rest of the path whole: "Root/A/B" gives the root name
            // "Root" and the child path "A/B". The first part is matched against objects without a
            // parent, so "A/B" finds nothing while A hangs under Root.
            var parts = path.Split('/', 2);
            var expected = engine.Objects.Where(o => o.Transform.Parent is null && o.Name == parts[0] && o.ActiveInHierarchy)
                .Select(o => o.Transform.Find(parts[1])?.GameObject).FirstOrDefault(g => g is { ActiveInHierarchy: true });
            Assert.Same(expected, engine.FindObject(path));
        }
        Assert.Same(MarkerByWalk(engine), engine.FindObjectOfType<Marker>());
        Assert.Same(engine.Objects.FirstOrDefault(o => !o.IsDestroyed && o.ActiveInHierarchy)?.Transform, engine.FindObjectOfType<Transform>());
    }
}
