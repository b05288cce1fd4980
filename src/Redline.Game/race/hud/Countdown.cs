using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Race.Hud;

/// <summary>
/// The countdown's digits top centre, above the cars, on a backing of their own that reads on the day strip and on
/// the headlights at night; below them the instruction a newcomer is shown until the tutorial has taught it.
/// </summary>
public sealed class Countdown : Component
{
    public GameObject? three;
    public GameObject? two;
    public GameObject? one;
    public Text? instruction;
    public GameObject? instructionBox;

    public static Countdown Build(GameObject root)
    {
        var box = UiKit.Place(root, "Countdown", UiAnchor.Top, UiAnchor.Top, new Vector2(0, 176), new Vector2(240, 240));
        var countdown = box.GameObject.AddComponent<Countdown>();
        var backing = UiKit.Panel(box, new Color(0.04f, 0.05f, 0.07f, 0.82f), 40f);
        backing.OutlineWidth = 4;
        backing.OutlineColor = new Color(1f, 1f, 1f, 0.25f);
        countdown.three = Digit(box.GameObject, "Three", "3");
        countdown.two = Digit(box.GameObject, "Two", "2");
        countdown.one = Digit(box.GameObject, "One", "1");

        var prompt = UiKit.Place(root, "Instruction", UiAnchor.Top, UiAnchor.Top, new Vector2(0, 430), new Vector2(1000, 76));
        UiKit.Panel(prompt, new Color(0.04f, 0.05f, 0.07f, 0.82f), 26f);
        countdown.instruction = UiKit.Label(UiKit.Fill(prompt.GameObject, "Text", 8f), UiKit.Text(TextCodes.Race.HoldGasPrompt), 36, bold: true, color: UiKit.TargetGreen);
        countdown.instructionBox = prompt.GameObject;
        prompt.GameObject.SetActive(false);
        return countdown;
    }

    private static GameObject Digit(GameObject box, string name, string digit) => UiKit.Label(UiKit.Fill(box, name), digit, 200, bold: true).GameObject;

    /// <summary>The digit for <paramref name="t"/> seconds to go (none in the last tenth); the instruction while <paramref name="teach"/>.</summary>
    public void Show(float t, bool teach)
    {
        three?.SetActive(t > 2 && t <= 3);
        two?.SetActive(t > 1 && t <= 2);
        one?.SetActive(t > 0.1f && t <= 1);
        GameObject.SetActive(t > 0.1f && t <= 3);
        instructionBox?.SetActive(teach);
    }

    /// <summary>Gone once the race is under way.</summary>
    public void Hide()
    {
        one?.SetActive(false);
        GameObject.SetActive(false);
        instructionBox?.SetActive(false);
    }
}
