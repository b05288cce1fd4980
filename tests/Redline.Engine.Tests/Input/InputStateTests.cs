using Redline.Engine;
using Xunit;

namespace Redline.Engine.Tests.Input;

public class InputStateTests
{
    // Each row: what the backend does before each frame ("+" press, "-" release, "+-" press and release
    // inside one frame, "." nothing), then what the frames read as held, went down and went up.
    [Theory]
    [InlineData(Key.Space, "+ . . -", "1110", "1000", "0001")]
    [InlineData(Key.Space, "+- . .", "100", "100", "010")]
    [InlineData(Key.E, "+- +- .", "110", "100", "001")]
    [InlineData(Key.None, "+ - + -", "1010", "1010", "0101")]
    public void KeysReadAsTheFrameSawThem(Key key, string plan, string held, string wentDown, string wentUp)
    {
        var input = new InputState();
        var steps = plan.Split(' ');
        for (int f = 0; f < steps.Length; f++)
        {
            foreach (char c in steps[f])
            {
                if (c != '.') input.SetKey(key, c == '+');
            }

            input.BeginFrame();
            Assert.Equal(held[f] == '1', input.GetKey(key));
            Assert.Equal(wentDown[f] == '1', input.GetKeyDown(key));
            Assert.Equal(wentUp[f] == '1', input.GetKeyUp(key));
        }
    }

    [Fact]
    public void KeysDoNotLeakIntoEachOther()
    {
        var input = new InputState();
        var all = Enum.GetValues<Key>();
        Key first = all[0], last = all[^1];
        input.SetKey(first, true);
        input.SetKey(last, true);
        input.SetKey(last, false);
        input.BeginFrame();
        foreach (var k in all)
        {
            Assert.Equal(k == first || k == last, input.GetKey(k));
        }

        // The tap on the last key ends in this frame too.
        input.SetKey(first, false);
        input.BeginFrame();
        foreach (var k in all)
        {
            Assert.Equal(k == first || k == last, input.GetKeyUp(k));
            Assert.False(input.GetKey(k));
        }
    }

    [Fact]
    public void AKeyTheGameDoesNotKnowIsRefused()
    {
        var input = new InputState();
        var unknown = (Key)Enum.GetValues<Key>().Length;
        Assert.Throws<ArgumentOutOfRangeException>(() => input.SetKey(unknown, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetKey((Key)(-1)));
    }
}
