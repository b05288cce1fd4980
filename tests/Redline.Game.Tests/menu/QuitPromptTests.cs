/*
 * Drives a whole main menu through MenuFixture and checks when the quit question appears, what
 * answers it and where the focus may go meanwhile. Input arrives as clicks, keys or pad buttons,
 * and the outcome is read from whether the question object is active, from the navigation's
 * current panel and from the game manager's QuitRequested flag. The question is not a panel of its
 * own: the navigation stays on Main while it is open.
 */
using Redline.Engine;
using Redline.Game.Tests.scenes;
using Redline.Game;

namespace Redline.Game.Tests.menu;

/// <summary>Quitting from the main menu asks first; Back or Stay keep the game, Quit ends it.</summary>
public class QuitPromptTests
{
    /// <summary>
    /// The first value is the way the question is raised and the second the way it is answered.
    /// "button", "stay" and "quit" are clicks on named buttons; the other words are sent through
    /// Back as key or pad input.
    /// </summary>
    [Theory]
    [InlineData("button", "stay")]
    [InlineData("button", "esc")]
    [InlineData("esc", "pad B")]
    [InlineData("pad B", "quit")]
    [InlineData("esc", "quit")]
    public void The_quit_button_or_Back_on_the_main_menu_asks_and_only_Quit_ends_the_game(string ask, string answer)
    {
        var f = new MenuFixture();
        var prompt = f.Find("Quit Confirmation");
        Assert.False(prompt.ActiveInHierarchy);
        // Anything other than "esc" presses pad B, so both "pad B" and "pad" work as arguments.
        // Press and release each get their own tick, so that the menu sees the button go down and
        // then up, and a later press counts as new.
        void Back(string how)
        {
            if (how == "esc") f.Key(Key.Escape);
            else
            {
                f.Host.Input.SetPadButton(PadButton.B, true);
                f.Host.Tick(MenuFixture.Frame);
                f.Host.Input.SetPadButton(PadButton.B, false);
                f.Host.Tick(MenuFixture.Frame);
            }
        }
        if (ask == "button") f.Click("Quit Button");
        else Back(ask);
        Assert.True(prompt.ActiveInHierarchy);
        Assert.Contains("Quit the game?", f.ShownTexts());
        // Asking alone must not request the end of the game; the flag may change only with the
        // answer.
        Assert.False(f.Gm.QuitRequested);

        if (answer == "quit") f.Click("Confirm Quit Button");
        else if (answer == "stay") f.Click("Cancel Quit Button");
        else Back(answer == "esc" ? "esc" : "pad");
        Assert.False(prompt.ActiveInHierarchy);
        Assert.Equal(answer == "quit", f.Gm.QuitRequested);
        Assert.Equal(MenuPanel.Main, f.Navigation.Current);
    }

    /// <summary>
    /// Eight presses mix all four directions with Tab. Each one must leave the focus on one of the
    /// two answers, so a key that reached the menu behind would fail at once.
    /// </summary>
    [Fact]
    public void While_the_question_is_open_the_keys_move_only_between_its_answers()
    {
        var f = new MenuFixture();
        f.Key(Key.Escape);
        Assert.True(f.Find("Quit Confirmation").ActiveInHierarchy);
        var answers = new[] { "Confirm Quit Button", "Cancel Quit Button" };
        var seen = new HashSet<string>();
        foreach (var key in new[] { Key.Down, Key.Down, Key.Left, Key.Up, Key.Right, Key.Tab, Key.Down, Key.Tab })
        {
            f.Key(key);
            var focused = UiSystem.Of(f.Host).Selected;
            Assert.NotNull(focused);
            Assert.Contains(focused.GameObject.Name, answers);
            seen.Add(focused.GameObject.Name);
        }
        // The set must hold both names; a focus that was merely stuck on one answer would pass the
        // checks in the loop but fail here.
        Assert.Equal(answers.Length, seen.Count);
    }

    [Fact]
    public void Esc_on_another_panel_goes_back_to_the_main_menu_without_asking()
    {
        var f = new MenuFixture();
        f.Navigation.Open(MenuPanel.Dealer);
        f.Key(Key.Escape);
        Assert.Equal(MenuPanel.Main, f.Navigation.Current);
        Assert.False(f.Find("Quit Confirmation").ActiveInHierarchy);
        // Opening another panel while asked puts the question away.
        f.Key(Key.Escape);
        Assert.True(f.Find("Quit Confirmation").ActiveInHierarchy);
        f.Navigation.Open(MenuPanel.Records);
        // Going back to Main matters for the check: a question that had only been hidden along
        // with its panel would appear again at this point.
        f.Navigation.Back();
        Assert.False(f.Find("Quit Confirmation").ActiveInHierarchy);
    }

    /// <summary>
    /// The danger is one key press acting twice, once on the results and again on the menu that has
    /// just loaded. Escape is set by hand here, instead of through f.Key, so that it is still down
    /// while the scene load is under way.
    /// </summary>
    [Fact]
    public void The_Esc_that_leaves_the_results_for_the_menu_does_not_also_ask_to_quit_there()
    {
        var f = new MenuFixture();
        // The results' Back loads the menu within the frame of the press, as a race does.
        f.Host.Input.SetKey(Key.Escape, true);
        f.Host.Scenes.LoadSceneAsync(GameManager.MainMenuSceneName);
        f.Host.Tick(MenuFixture.Frame);
        f.Host.Input.SetKey(Key.Escape, false);
        // These frames give the new menu time to come up and to react to the old press, if it were
        // going to.
        f.Host.RunFrames(5, MenuFixture.Frame);
        Assert.False(f.Find("Quit Confirmation").ActiveInHierarchy);
        // The next press asks.
        f.Key(Key.Escape);
        Assert.True(f.Find("Quit Confirmation").ActiveInHierarchy);
    }
}
