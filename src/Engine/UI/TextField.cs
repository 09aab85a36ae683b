using Engine.Core;

namespace Engine.UI;

/// <summary>A one-line text the player types into: a click gives it the keyboard, typed characters are added at the
/// end and backspace takes the last one away. A masked field shows one star per character. Its <see cref="Label"/>
/// shows the value with a caret while it has the keyboard.</summary>
public sealed class TextField : Component, IPointerClickHandler
{
    public Text? Label;
    public bool Masked;
    public int MaxLength = 512;
    /// <summary>Runs after every change the player makes.</summary>
    public Binding OnChanged = new();

    string m_value = "";

    static readonly Engine.Platform.RunLocal<TextField?> s_focused = new();

    /// <summary>The field that has the keyboard, or null.</summary>
    public static TextField? Focused { get => s_focused.Value; private set => s_focused.Value = value; }

    public string Value
    {
        get => m_value;
        set
        {
            m_value = value ?? "";
            Refresh();
        }
    }

    public void Focus()
    {
        var before = Focused;
        Focused = this;
        if (before != null && before != this && before.IsAlive()) before.Refresh();
        Refresh();
    }

    /// <summary>Lets go of the keyboard, if this field has it.</summary>
    public void Blur()
    {
        if (Focused != this) return;
        Focused = null;
        Refresh();
    }

    public void OnPointerClick(in PointerEvent e) => Focus();

    protected internal override void OnEnabled() => Refresh();

    protected internal override void OnDisabled()
    {
        if (Focused == this) Focused = null;
    }

    protected internal override void OnFrame()
    {
        if (Focused != this) return;
        ref readonly var input = ref World.Current!.Input;
        bool changed = false;
        if (input.Typed is { Length: > 0 } typed && m_value.Length < MaxLength && Drawable(typed) is { Length: > 0 } kept)
        {
            m_value = (m_value + kept).Length <= MaxLength ? m_value + kept : (m_value + kept)[..MaxLength];
            changed = true;
        }
        if (input.BackspacePressed && m_value.Length > 0)
        {
            int cut = m_value.Length >= 2 && char.IsSurrogatePair(m_value[^2], m_value[^1]) ? 2 : 1;
            m_value = m_value[..^cut];
            changed = true;
        }
        if (!changed) return;
        Refresh();
        OnChanged.Invoke();
    }

    /// <summary>What of <paramref name="typed"/> the label's face can draw: a letter it lacks is not taken, so a
    /// field never shows a gap where the player typed something.</summary>
    string Drawable(string typed)
    {
        var font = Label?.Font ?? UiFont.Default;
        // A masked field draws only dots: every letter of a password is taken.
        if (font == null || Masked) return typed;
        var kept = new System.Text.StringBuilder(typed.Length);
        foreach (var rune in typed.EnumerateRunes())
            if (font.Draws(rune.Value)) kept.Append(rune.ToString());
        return kept.ToString();
    }

    void Refresh()
    {
        if (Label == null) return;
        string shown = Masked ? new string('*', m_value.Length) : m_value;
        Label.Value = Focused == this ? shown + "|" : shown;
    }
}
