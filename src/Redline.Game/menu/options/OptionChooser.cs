using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Menu.Options;

/// <summary>
/// A setting with a few named values, shown as "‹ value ›": a click or Right steps to the next value, Left to the
/// previous, both wrapping. The names come from <see cref="Names"/> in the current language.
/// </summary>
public class OptionChooser : ButtonTextColorizer
{
    public Text? valueText;
    /// <summary>Each value's shown name, asked again on every refresh (language changes).</summary>
    public Func<int, string> Names = i => i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public int count = 1;

    public int Index { get; private set; }

    /// <summary>Raised with the new index after the player stepped.</summary>
    public event Action<int>? Changed;

    protected override void Create()
    {
        base.Create();
        OnClick.AddListener(() => Step(1));
    }

    public override bool Adjust(int direction)
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        Step(direction);
        return true;
    }

    /// <summary>Shows <paramref name="index"/> without telling the listeners.</summary>
    public void SetIndexWithoutNotify(int index)
    {
        Index = count <= 0 ? 0 : Math.Clamp(index, 0, count - 1);
        Refresh();
    }

    public void Refresh()
    {
        if (valueText != null) valueText.Value = "‹  " + Names(Index) + "  ›";
    }

    private void Step(int direction)
    {
        if (count <= 1) return;
        Index = ((Index + Math.Sign(direction)) % count + count) % count;
        Refresh();
        Changed?.Invoke(Index);
    }
}
