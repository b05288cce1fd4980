/*
 * Builds a headless host, registers the caller's build action as a scene and loads it from the
 * constructor. Box, Floor and Walker are helpers for that action. Hold, Release and Tap only set
 * key states on the host's input; frames have to run before a component can react to them.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Controllers;

/// <summary>A headless scene of plain boxes for the developer controllers, with keys held and the pointer moved by the test.</summary>
internal sealed class ControllerWorld
{
    public HeadlessHost Host { get; } = new();

    public ControllerWorld(Action build)
    {
        Host.Scenes.Register("w", _ => build());
        Host.LoadSceneNow("w", 0f);
    }

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A floor whose top is at height 0.</summary>
    public static BoxCollider Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));

    /// <summary>
    /// The feet position is the walker object's own position, and the eye is a child object, so it
    /// follows the walker.
    /// </summary>
    public static FirstPersonWalker Walker(Vector3 feet, PointerCapture? capture = null)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = feet;
        var eye = GameObject.CreateChild(go, "Eye");
        var walker = go.AddComponent<FirstPersonWalker>();
        walker.Eye = eye.Transform;
        walker.Capture = capture;
        return walker;
    }

    public void Hold(params Key[] keys)
    {
        foreach (var k in keys) Host.Input.SetKey(k, true);
    }

    public void Release(params Key[] keys)
    {
        foreach (var k in keys) Host.Input.SetKey(k, false);
    }

    /// <summary>
    /// Runs one frame itself with the key down. The release is only set, so it takes effect with
    /// the next frames the test runs.
    /// </summary>
    public void Tap(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.RunFrames(1);
        Host.Input.SetKey(key, false);
    }

    public void RunSeconds(float seconds) => Host.RunFor(seconds);
}
