/*
 * Checks that BlockList keeps its items whole and in order when they spill from one block into the
 * next. The first test fills a list directly with counts around the block edges; the second goes
 * through MeshBuilder, where a lost or shifted item would show as a wrong colour, position or
 * index.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Rendering;

public class BlockListTests
{
    // Around the first block's growth steps and the fixed blocks' edges.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(1023)]
    [InlineData(1024)]
    [InlineData(1025)]
    [InlineData(5000)]
    public void KeepsEveryItemInOrderAcrossBlocks(int count)
    {
        var list = new BlockList<int>();
        // Tripled, so that an index returned in place of a value is noticed.
        for (int i = 0; i < count; i++) list.Add(i * 3);

        Assert.Equal(count, list.Count);
        var array = list.ToArray();
        Assert.Equal(Enumerable.Range(0, count).Select(i => i * 3), array);
        // Samples every 97th item through the indexer; the last one is checked separately because
        // the stride usually misses it.
        for (int i = 0; i < count; i += 97) Assert.Equal(i * 3, list[i]);
        if (count > 0) Assert.Equal((count - 1) * 3, list[count - 1]);
        // For a count of 0 this is list[0], which must throw as well.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[count]);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[-1]);
    }

    [Fact]
    public void AMeshLargerThanABlockComesOutWhole()
    {
        // 300 boxes of 24 vertices: several blocks of positions, normals, colours and indices.
        var b = new MeshBuilder();
        for (int i = 0; i < 300; i++)
        {
            b.VertexColor = i % 2 == 0 ? Color.Red : Color.Blue;
            b.AddBox(new System.Numerics.Vector3(i * 2f, 0f, 0f), System.Numerics.Vector3.One);
        }
        var mesh = b.ToMesh();

        Assert.Equal(300 * 24, mesh.VertexCount);
        Assert.Equal(300 * 36, mesh.IndexArray.Length);
        // The last box is centred at 299 × 2 = 598 and reaches half a unit further.
        Assert.Equal(598.5f, mesh.Bounds.Max.X, 4);
        for (int box = 0; box < 300; box++)
        {
            var expected = box % 2 == 0 ? Color.Red : Color.Blue;
            for (int v = box * 24; v < box * 24 + 24; v++)
            {
                Assert.Equal(expected, mesh.ColorArray![v]);
                Assert.InRange(mesh.PositionArray[v].X, box * 2f - 0.5f, box * 2f + 0.5f);
            }
            // Each box's triangles use its own vertices only.
            for (int k = box * 36; k < box * 36 + 36; k++) Assert.InRange(mesh.IndexArray[k], box * 24, box * 24 + 23);
        }
    }
}
