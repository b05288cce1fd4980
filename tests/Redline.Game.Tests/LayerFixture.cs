// A tiny two-folder fixture for the layer reader: every type in Low uses High's Target in one way code can.
#pragma warning disable CA1812, CA1852, CA1051, CS0649
namespace Redline.LayerFixture.High
{
    public class Target
    {
        public static int Value => 1;
        public static void Call() { }
    }

    [AttributeUsage(AttributeTargets.Class)]
    public sealed class TargetAttribute : System.Attribute;
}

namespace Redline.LayerFixture.Low
{
    using Redline.LayerFixture.High;

    internal sealed class Field { public Target? target; }

    internal sealed class Signature { public static Target? Make(Target? from) => from; }

    internal sealed class Body { public static void Run() => Target.Call(); }

    internal sealed class Lambda { public static Func<int> Read() => () => Target.Value; }

    internal sealed class Generic { public static int Count() => new List<Target>().Count; }

    [Target] internal sealed class Attribute { }

    internal sealed class Base : Target { }
}
