/*
 * Tests FrameState, which takes values between Begin and End and answers from End whether they
 * differ from the previous round. Each test records a first round and compares later ones with it;
 * Take wraps a round of floats.
 */
using System.Numerics;
using Redline.Desktop;

namespace Redline.Desktop.Tests;

/// <summary>The record a kept picture is judged by: any value that differs, or one more or fewer, means drawing again.</summary>
public class RenderFrameStateTests
{
    [Theory]
    [InlineData("same", false)]
    [InlineData("moved", true)]
    [InlineData("one more", true)]
    [InlineData("one fewer", true)]
    [InlineData("NaN stays NaN", false)]
    public void A_state_counts_as_changed_only_when_a_value_differs(string next, bool changed)
    {
        var state = new FrameState();
        Take(state, [1f, 2f, float.NaN]);
        // NaN is not equal to itself under ==, so the unchanged rows, which use the last arm, also
        // prove that a NaN does not force a change.
        float[] values = next switch
        {
            "moved" => [1f, 2.0001f, float.NaN],
            "one more" => [1f, 2f, float.NaN, 0f],
            "one fewer" => [1f, 2f],
            _ => [1f, 2f, float.NaN],
        };
        Assert.Equal(changed, Take(state, values));
    }

    [Fact]
    public void The_first_state_is_always_new_and_a_long_one_is_held_whole()
    {
        var state = new FrameState();
        var many = Enumerable.Range(0, 5000).Select(i => (float)i).ToArray();
        Assert.True(Take(state, many));
        Assert.False(Take(state, many));
        // Only the last of 5000 values changes, so a record cut short would miss it.
        many[4999] = -1f;
        Assert.True(Take(state, many));
    }

    [Fact]
    public void Objects_are_told_apart_by_identity()
    {
        var state = new FrameState();
        object a = new(), b = new();
        // The matrix stays the same throughout, leaving the swapped object as the only difference
        // in the third round.
        state.Begin(); state.Put(a); state.Put(Matrix4x4.Identity); state.End();
        state.Begin(); state.Put(a); state.Put(Matrix4x4.Identity);
        Assert.False(state.End());
        state.Begin(); state.Put(b); state.Put(Matrix4x4.Identity);
        Assert.True(state.End());
    }

    private static bool Take(FrameState state, float[] values)
    {
        state.Begin();
        foreach (float v in values) state.Put(v);
        return state.End();
    }
}
