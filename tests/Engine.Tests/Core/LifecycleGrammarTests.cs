/*
 * Performs 600 random operations on one host's scene, creating, toggling, moving and destroying
 * objects between frames, and after each one compares every recorder's IsActiveAndEnabled with the
 * flags it depends on. The host then quits, and AssertWellFormed replays each recorder's journal
 * through a small state machine. The seed repeats a run only while the order and number of random
 * draws stay the same, so an added draw changes every later operation.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>Random scene churn (seeded) checked against the lifecycle's rules for every component.</summary>
public class LifecycleGrammarTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_component_sees_a_well_formed_sequence_of_calls(int seed)
    {
        var random = new Random(seed);
        var objects = new List<SceneObject>();
        var recorders = new List<Recorder>();
        for (var op = 0; op < 600; op++)
        {
            // Destroyed objects stay in the list, so the living ones are filtered out anew for
            // each operation; with none left, pick is null.
            var live = objects.Where(o => !o.IsDestroyed).ToList();
            var pick = live.Count > 0 ? live[random.Next(live.Count)] : null;
            switch (random.Next(9))
            {
                // Two of the nine draws create an object, half of them under pick when there is
                // one, and three in four start active.
                case 0:
                case 1:
                    var parent = pick is not null && random.Next(2) == 0 ? pick.Transform : null;
                    objects.Add(new SceneObject($"o{op}", parent, active: random.Next(4) > 0));
                    break;
                case 2:
                    if (pick is not null)
                    {
                        // The label is set in the callback because Create and Enable can be
                        // journaled before AddComponent returns, and the label's length is used
                        // later to cut the entries.
                        recorders.Add(pick.AddComponent<Recorder>(r =>
                        {
                            r.Label = $"c{op}";
                            r.Enabled = random.Next(4) > 0;
                        }));
                    }
                    break;
                case 3:
                    pick?.SetActive(!pick.ActiveSelf);
                    break;
                case 4:
                    // The skip is drawn from the count of all recorders, destroyed ones included,
                    // so it can pass the end. With five recorders and two alive, a draw of 2, 3 or
                    // 4 finds none and the operation does nothing.
                    var c = recorders.Where(r => !r.IsDestroyed).Skip(random.Next(Math.Max(1, recorders.Count))).FirstOrDefault();
                    if (c is not null)
                    {
                        c.Enabled = !c.Enabled;
                    }
                    break;
                case 5:
                    if (random.Next(3) == 0)
                    {
                        // One destruction in three takes effect at once; the others wait for the
                        // end of a frame, so later operations can still meet the doomed object.
                        SceneObject.DestroyImmediate(pick);
                    }
                    else
                    {
                        SceneObject.Destroy(pick);
                    }
                    break;
                case 6:
                    var newParent = live.Count > 0 ? live[random.Next(live.Count)] : null;
                    // SetParent throws when the new parent is a descendant, so such a pair is
                    // skipped.
                    if (pick is not null && newParent is not null && !newParent.Transform.IsChildOf(pick.Transform))
                    {
                        pick.Transform.SetParent(newParent.Transform);
                    }
                    break;
                default:
                    host.Step();
                    break;
            }
            // Destroyed recorders are checked too, and must report false. The test of IsDestroyed
            // comes first so that the scene object of a destroyed recorder is not read for the
            // expected value.
            foreach (var r in recorders)
            {
                Assert.Equal(r.IsActiveAndEnabled, !r.IsDestroyed && r.Enabled && r.SceneObject.ActiveInHierarchy);
            }
        }
        // Quitting has to come before the journals are read, since the last rule of
        // AssertWellFormed demands a Destroy for everything created.
        host.Quit();

        Assert.NotEmpty(recorders);
        foreach (var r in recorders)
        {
            // Entries look like "c12.Update"; cutting the label's three characters and the dot
            // leaves "Update".
            AssertWellFormed(r.Label, r.Journal.Select(j => j[(r.Label.Length + 1)..]).ToList());
        }
    }

    /// <summary>
    /// Four flags hold the state of one component. Enable needs Create first, Start and the updates
    /// need an enabled component, and Enable and Disable must alternate.
    /// </summary>
    private static void AssertWellFormed(string label, List<string> calls)
    {
        bool created = false, enabled = false, started = false, destroyed = false;
        foreach (var call in calls)
        {
            var where = $"{label}: {string.Join(",", calls)}";
            Assert.False(destroyed, $"call after OnDestroy in {where}");
            switch (call)
            {
                case "Create":
                    Assert.False(created, where);
                    created = true;
                    break;
                case "Enable":
                    Assert.True(created && !enabled, where);
                    enabled = true;
                    break;
                case "Disable":
                    Assert.True(enabled, where);
                    enabled = false;
                    break;
                case "Start":
                    Assert.True(enabled && !started, where);
                    started = true;
                    break;
                case "Update":
                case "LateUpdate":
                    Assert.True(enabled && started, where);
                    break;
                case "Destroy":
                    // A component that is still enabled must get its Disable before its Destroy.
                    Assert.True(created && !enabled, where);
                    destroyed = true;
                    break;
                case "Quit":
                    Assert.True(created, where);
                    break;
            }
        }
        // A component whose object was never active has an empty journal and passes; one with a
        // Create must also end in a Destroy.
        Assert.True(!created || destroyed, $"{label} was created but never destroyed by quitting: {string.Join(",", calls)}");
    }
}
