using Redline.Engine;

namespace Redline.Game.Race;

/// <summary>
/// The look of one of the race's driving buttons: its face lightens under the pointer and lights up while it
/// is pressed, by the pointer or by its action (a key or a pad button), so either way the player sees the press land.
/// </summary>
public class HudButton : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public Image? face;
    public Color normal = new(0.14f, 0.15f, 0.19f, 0.92f);
    public Color hover = new(0.22f, 0.24f, 0.3f, 0.95f);
    public Color pressed = new(0.16f, 0.42f, 0.24f, 0.98f);
    /// <summary>The action that presses this button without the pointer; null for none.</summary>
    public InputAction? action;

    /// <summary>Gives <paramref name="button"/> this look: <paramref name="face"/> lightens under the pointer and takes <paramref name="pressed"/> while held.</summary>
    public static HudButton Add(GameObject button, Image face, Color normal, Color pressed, InputAction action)
    {
        var look = button.AddComponent<HudButton>();
        look.face = face;
        look.normal = normal;
        look.hover = Color.Lerp(normal, Color.White, 0.12f);
        look.pressed = pressed;
        look.action = action;
        return look;
    }

    public bool IsHovered { get; private set; }
    public bool IsPointerDown { get; private set; }

    /// <summary>Held by the pointer or by its action.</summary>
    public bool IsPressed => IsPointerDown || (action is { } a && Host.Input.GetAction(a));

    public void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    public void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        IsPointerDown = false;
    }

    public void OnPointerDown(PointerEventData eventData) => IsPointerDown = true;

    public void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    protected override void Hidden()
    {
        IsHovered = false;
        IsPointerDown = false;
    }

    protected override void Update()
    {
        if (face != null) face.Color = IsPressed ? pressed : IsHovered ? hover : normal;
    }
}
