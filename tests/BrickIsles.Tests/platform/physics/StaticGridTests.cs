/*
 * Checks StaticGrid against a plain dictionary of ids and bounds that is searched entry by entry.
 * The first test puts both through the same random adds, moves and removals and compares their
 * answers after each change; the second uses two fixed entries and one enormous query. Results are
 * sorted before comparing because order is not part of the check, but duplicates are kept, so an
 * entry reported twice fails.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Platform.Physics;

public class StaticGridTests
{
    [Fact]
    public void QueriesFindExactlyTheOverlappingEntriesThroughAddsMovesAndRemovals()
    {
        // The fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        var random = new Random(3);
        var grid = new StaticGrid(2f);
        var live = new Dictionary<int, Aabb>();
        OrientedBox RandomBox()
        {
            // Centres fall within -30 to 30 in x and z and 0 to 20 in y, close enough for queries
            // to meet several entries.
            var center = new Vector3(random.NextSingle() * 60f - 30f, random.NextSingle() * 20f, random.NextSingle() * 60f - 30f);
            // Mostly bricks, now and then a room, an island-wide zone or something larger than any cell.
            var half = random.Next(40) switch
            {
                0 => new Vector3(20f, 10f, 20f),
                1 => new Vector3(400f, 1f, 400f),
                2 or 3 => new Vector3(6f, 1.5f, 6f),
                _ => new Vector3(random.NextSingle() + 0.05f, random.NextSingle() * 0.5f + 0.05f, random.NextSingle() + 0.05f),
            };
            return OrientedBox.AxisAligned(center, half);
        }
        for (int i = 0; i < 400; i++)
        {
            var box = RandomBox();
            // The grid hands out the id. If it gave out one still in use, the dictionary would
            // overwrite an entry and the counts would part.
            live[grid.Add(box)] = box.Bounds;
        }
        for (int round = 0; round < 300; round++)
        {
            var ids = live.Keys.ToList();
            var id = ids[random.Next(ids.Count)];
            // Remove, move and add take turns, 100 times each, so the number of entries stays near
            // 400 and the pick above never meets an empty list.
            switch (round % 3)
            {
                case 0:
                    grid.Remove(id);
                    live.Remove(id);
                    break;
                case 1:
                    var moved = RandomBox();
                    grid.Update(id, moved);
                    live[id] = moved.Bounds;
                    break;
                default:
                    var added = RandomBox();
                    live[grid.Add(added)] = added.Bounds;
                    break;
            }
            var query = Aabb.FromCenter(new Vector3(random.NextSingle() * 60f - 30f, 5f, random.NextSingle() * 60f - 30f),
                new Vector3(random.NextSingle() * 4f + 0.5f));
            var found = new List<int>();
            grid.Query(query, found);
            // The expected ids come from testing all live bounds directly.
            var expected = live.Where(entry => entry.Value.Overlaps(query)).Select(entry => entry.Key).Order().ToList();
            Assert.Equal(expected, found.Order().ToList());
            Assert.Equal(live.Count, grid.Count);
        }
    }

    [Fact]
    public void AQueryWiderThanTheWorldStillFindsEverythingOnce()
    {
        var grid = new StaticGrid(1f);
        var a = grid.Add(OrientedBox.AxisAligned(new Vector3(0f), new Vector3(0.4f)));
        var b = grid.Add(OrientedBox.AxisAligned(new Vector3(500f, 0f, 0f), new Vector3(3f)));
        var found = new List<int>();
        // The query reaches a million units each way, far past the entry at x = 500.
        grid.Query(new Aabb(new Vector3(-1e6f), new Vector3(1e6f)), found);
        Assert.Equal(new[] { a, b }.Order(), found.Order());
    }
}
