/*
 * Checks how an input field keeps its caret valid and when it counts as typing. Each test builds a
 * field on a UiFixture canvas; keys are set on the engine's keyboard and take effect when a frame
 * runs.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Input;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.UI;

public class InputFieldTests
{
    [Fact]
    public void ListenerThatPutsShorterTextBackLeavesTheCaretInsideAndErasingWorks()
    {
        var ui = new UiFixture();
        var field = Field(ui);
        field.SetTextWithoutNotify("abc");
        field.EventOnValueChanged += text =>
        {
            // Putting text back raises the question of re-entry: the restored text has length 3,
            // so the condition stops any further round.
            if (text.Length > 3)
                field.Text = "abc";
        };
        field.MoveCaret(3);

        // The text briefly becomes "abcd" before the listener shortens it, so a caret left at 4
        // would lie outside.
        field.Insert("d");
        Assert.Equal("abc", field.Text);
        Assert.Equal(3, field.CaretPosition);

        field.Focus();
        ui.Engine.Input.Keyboard.SetKey(Key.Backspace, true);
        ui.Frame();
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void FocusedFieldCountsAsTypingUntilEnterEndsTheEdit()
    {
        var ui = new UiFixture();
        var field = Field(ui);
        Assert.False(ui.Engine.UI.IsTyping);

        field.Focus();
        Assert.True(ui.Engine.UI.IsTyping);

        ui.Engine.Input.Keyboard.SetKey(Key.Enter, true);
        ui.Frame();
        Assert.False(ui.Engine.UI.IsTyping);
    }

    /// <summary>
    /// The text component sits on a stretched child node and must be assigned by hand.
    /// </summary>
    private static UIInputField Field(UiFixture ui)
    {
        var node = new SceneObject(ui.Engine.Scenes.Active, "Field", ui.Canvas.SceneObject).AddComponent<RectNode>();
        node.Place(Vector2.Zero, new Vector2(200, 200), new Vector2(400, 80));
        var textNode = new SceneObject(ui.Engine.Scenes.Active, "Text", node.SceneObject).AddComponent<RectNode>().Stretch();
        var text = textNode.AddComponent<UIText>();
        var field = node.AddComponent<UIInputField>();
        field.TextComponent = text;
        return field;
    }
}
