/*
 * Builds crowded random scenes and checks that the contacts reported by the physics world match
 * those of a plain test of every pair. Each round simulates one step, compares the two results and
 * then shuffles the colliders for the next. Both results become sorted lists of name pairs, so the
 * order in which contacts are found does not matter. The random sequence is seeded for each case,
 * which makes a failing scene repeatable.
 */
using System.Numerics;
using LineVolley.Engine.Physics;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Physics;

/// <summary>The contact grid finds exactly the pairs that testing every pair against every other finds.</summary>
public sealed class ContactGridTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly GameRandom _random = new(77);
    private readonly List<Collider> _colliders = [];

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(0.5f, 11)]
    [InlineData(2f, 12)]
    [InlineData(7f, 13)]
    public void Random_scenes_give_the_same_contacts_as_testing_all_pairs(float cellSize, int seed)
    {
        // Replaces the field's initial seed before anything is drawn, so each case has its own
        // scene.
        _random.Reseed(seed);
        var physics = _test.World.Physics;
        // Small cells make one collider span many of them, while large cells put many colliders
        // into one.
        physics.CellSize = cellSize;
        // BruteForce looks only at the poses after a shuffle, so contacts found by sweeping from
        // the old pose to the new one would not match.
        physics.MaxSweepDistance = 0f;
        BuildScene(250);

        var seenContacts = 0;
        for (var round = 0; round < 6; round++)
        {
            physics.Simulate(0.02f);
            var found = Normalised(Live());
            var expected = BruteForce();
            Assert.Equal(expected, found);
            seenContacts += found.Count;
            Shuffle();
        }

        // Two empty lists are equal, so a minimum number of contacts keeps the comparison
        // meaningful.
        Assert.True(seenContacts > 100, $"the scenes should be crowded enough to matter, saw {seenContacts} contacts");
    }

    private void BuildScene(int count)
    {
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 6; i++)
        {
            var body = new GameObject("body" + i).AddComponent<Rigidbody>();
            body.IsKinematic = true;
            bodies.Add(body);
        }

        for (var i = 0; i < count; i++)
        {
            var owner = new GameObject("c" + i);
            // About 30% of the colliders get a body of their own, 15% become children of a shared
            // body and the remaining 55% have none. This exercises each case of the eligibility
            // rule in BruteForce.
            var roll = _random.Value;
            if (roll < 0.3f)
            {
                owner.AddComponent<Rigidbody>().IsKinematic = true;
            }
            else if (roll < 0.45f)
            {
                owner.Transform.SetParent(bodies[_random.Range(0, bodies.Count)].Transform);
            }

            Collider collider = _random.Range(0, 3) switch
            {
                0 => owner.AddComponent<SphereCollider>(),
                1 => owner.AddComponent<CapsuleCollider>(),
                _ => owner.AddComponent<BoxCollider>(),
            };
            collider.IsTrigger = _random.Value < 0.5f;
            // With 250 colliders, numbers 0, 60, 120, 180 and 240 are huge, so that some shapes
            // reach across a great many cells.
            Resize(collider, huge: i % 60 == 0);
            _colliders.Add(collider);
        }

        Shuffle();
    }

    private void Resize(Collider collider, bool huge)
    {
        var scale = huge ? 30f : 1f;
        switch (collider)
        {
            case SphereCollider sphere:
                sphere.Radius = _random.Range(0.1f, 1.2f) * scale;
                break;
            case CapsuleCollider capsule:
                capsule.Radius = _random.Range(0.1f, 0.6f);
                // Only the height is scaled, so a huge capsule is long and thin, up to 90 high.
                capsule.Height = _random.Range(0.2f, 3f) * scale;
                break;
            case BoxCollider box:
                box.Size = new Vector3(_random.Range(0.1f, 2f), _random.Range(0.1f, 2f), _random.Range(0.1f, 2f)) * scale;
                break;
        }
    }

    /// <summary>Places, turns and scales every object anew, with bodies moving the children along.</summary>
    private void Shuffle()
    {
        foreach (var collider in _colliders)
        {
            var transform = collider.Transform;
            transform.Position = new Vector3(_random.Range(-12f, 12f), _random.Range(-1f, 3f), _random.Range(-12f, 12f));
            transform.Rotation = MathX.Euler(_random.Range(0f, 360f), _random.Range(0f, 360f), _random.Range(0f, 360f));
            transform.LocalScale = new Vector3(_random.Range(0.5f, 1.5f), _random.Range(0.5f, 1.5f), _random.Range(0.5f, 1.5f));
        }
    }

    private List<(Collider First, Collider Second)> Live()
    {
        var pairs = new List<(Collider First, Collider Second)>();
        _test.World.Physics.CopyContacts(pairs);
        return pairs;
    }

    private List<string> BruteForce()
    {
        var pairs = new List<(Collider First, Collider Second)>();
        for (var i = 0; i < _colliders.Count; i++)
        {
            for (var j = i + 1; j < _colliders.Count; j++)
            {
                var (a, b) = (_colliders[i], _colliders[j]);
                var (bodyA, bodyB) = (a.AttachedRigidbody, b.AttachedRigidbody);
                // A pair counts when at least one side is a trigger, at least one has a body and
                // the two do not share it. Two children of one body therefore never form a
                // contact.
                var eligible = (a.IsTrigger || b.IsTrigger) && (bodyA is not null || bodyB is not null) && bodyA != bodyB;
                if (eligible && ShapeOverlap.Overlaps(a.ComputeShape(), b.ComputeShape()))
                {
                    pairs.Add((a, b));
                }
            }
        }

        return Normalised(pairs);
    }

    /// <summary>
    /// Puts the smaller name first in ordinal order, so c2 with c10 gives "c10+c2" whichever came
    /// first. Duplicates are kept, so a pair reported twice by the grid would fail the comparison.
    /// </summary>
    private static List<string> Normalised(List<(Collider First, Collider Second)> pairs) =>
        [.. pairs.Select(p => string.CompareOrdinal(p.First.Name, p.Second.Name) < 0 ? p.First.Name + "+" + p.Second.Name : p.Second.Name + "+" + p.First.Name).Order(StringComparer.Ordinal)];
}
