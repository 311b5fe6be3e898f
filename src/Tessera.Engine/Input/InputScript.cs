/*
 * Compiles script text into a flat list of steps, without touching any device itself. Parse strips
 * comments and blank lines and gives each remaining line to ParseLine, which handles the simple
 * commands and passes mouse, touch and pad lines to their own parsers. One command may yield
 * several steps, with NextFrame steps marking where a frame has to pass before the next one. The
 * helpers at the end check words and throw FormatException without a location; Parse catches it
 * and adds the source and line.
 */
using System.Globalization;
using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>
/// A scripted input session, one command a line ('#' starts a comment). Positions are
/// window pixels from the top-left corner, as on a screenshot.
/// <code>
/// wait 0.5                 key down W | key up W | key press Space
/// mouse move X Y           mouse click X Y [right]   mouse down X Y | mouse up   mouse scroll DY
/// touch down ID X Y        touch move ID X Y         touch up ID      tap X Y
/// type some text           screenshot PATH           quit
/// pad down BUTTON | pad up BUTTON | pad press BUTTON
/// pad stick left|right X Y (x right, y up, -1..1; stays until set again)   pad trigger left|right V (0..1)
/// </code>
/// Pad buttons: South, East, West, North, LeftShoulder, RightShoulder, Start, Select, LeftStickPress,
/// RightStickPress, DpadUp, DpadDown, DpadLeft, DpadRight (any case). A pad command connects the pad.
/// Clicks, taps and key and pad presses take two frames (press, then release), so the game sees each phase.
/// </summary>
public sealed class InputScript
{
    // Contact ids of scripted touches live apart from a real screen's.
    internal const int ContactIdBase = 1_000_000;
    /// <summary>
    /// This is 999,999, just below the range ContactId hands out, so a tap can't share an id with a
    /// scripted touch that is still down.
    /// </summary>
    private const int TapContactId = ContactIdBase - 1;

    private InputScript(string name, IReadOnlyList<InputScriptStep> steps)
    {
        Name = name;
        Steps = steps;
    }

    public string Name { get; }

    public IReadOnlyList<InputScriptStep> Steps { get; }

    /// <summary>
    /// The path doubles as the source name in error messages.
    /// </summary>
    public static InputScript Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>Parses a script; a mistake throws <see cref="FormatException"/> naming the source, the line and the command.</summary>
    public static InputScript Parse(string text, string name = "script")
    {
        var steps = new List<InputScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // The cut is made wherever the sign stands, even within text or a file path: "type
            // a#b" types "a".
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
                line = line[..hash];
            // Trimming also removes the carriage return that splitting on '\n' leaves on Windows
            // line ends.
            line = line.Trim();
            if (line.Length == 0)
                continue;
            try
            {
                ParseLine(line, i + 1, steps);
            }
            catch (FormatException e)
            {
                throw new FormatException($"{name}:{i + 1}: {e.Message} in '{line}'.");
            }
        }
        return new InputScript(name, steps);
    }

    private static void ParseLine(string line, int number, List<InputScriptStep> steps)
    {
        // A null separator splits on any white space. The caller passes no blank line, so there is
        // at least one word.
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var command = words[0].ToLowerInvariant();
        var sub = words.Length > 1 ? words[1].ToLowerInvariant() : "";
        void Add(InputScriptStep step) => steps.Add(step with { Line = number });
        // Ends the current frame in the step list: steps between two of these marks belong
        // together.
        void Frame() => Add(new InputScriptStep(InputScriptStepKind.NextFrame, number));

        switch (command)
        {
            case "wait":
                // Expect counts the command word as well, so 2 means one argument.
                Expect(words, 2);
                var seconds = Number(words[1]);
                if (seconds < 0)
                    throw new FormatException("a wait cannot be negative");
                Add(new InputScriptStep(InputScriptStepKind.Wait, number, Seconds: seconds));
                return;
            case "key":
                Expect(words, 3);
                // The key is resolved before the sub-command, so an unknown key is reported first
                // when both are wrong.
                var key = KeyNames.Find(words[2]);
                if (key == Key.None)
                    throw new FormatException($"unknown key '{words[2]}'");
                switch (sub)
                {
                    // No frame step follows a plain down or up, so consecutive lines can hold
                    // several keys down before one frame passes.
                    case "down":
                        Add(new InputScriptStep(InputScriptStepKind.KeyDown, number, Key: key));
                        return;
                    case "up":
                        Add(new InputScriptStep(InputScriptStepKind.KeyUp, number, Key: key));
                        return;
                    // Gives KeyDown, NextFrame, KeyUp, NextFrame: the first mark keeps the press
                    // apart from the release, the second keeps the release apart from whatever
                    // comes next.
                    case "press":
                        Add(new InputScriptStep(InputScriptStepKind.KeyDown, number, Key: key));
                        Frame();
                        Add(new InputScriptStep(InputScriptStepKind.KeyUp, number, Key: key));
                        Frame();
                        return;
                }
                throw new FormatException("expected key down, key up or key press");
            case "type":
                if (words.Length < 2)
                    throw new FormatException("type needs some text");
                // The text is cut from the line after the four letters of the command, not rebuilt
                // from the words, so its case and inner spacing survive.
                Add(new InputScriptStep(InputScriptStepKind.Type, number, Text: line[4..].Trim()));
                Frame();
                return;
            case "mouse":
                ParseMouse(words, sub, number, Add, Frame);
                return;
            case "touch":
                ParseTouch(words, sub, number, Add);
                return;
            case "pad":
                ParsePad(words, sub, number, Add, Frame);
                return;
            case "tap":
                Expect(words, 3);
                var tap = Point(words, 1);
                // Same shape as a key press: down, frame, up, frame. The release needs the contact
                // id but no position.
                Add(new InputScriptStep(InputScriptStepKind.TouchDown, number, ContactId: TapContactId, Position: tap));
                Frame();
                Add(new InputScriptStep(InputScriptStepKind.TouchUp, number, ContactId: TapContactId));
                Frame();
                return;
            case "screenshot":
                if (words.Length < 2)
                    throw new FormatException("screenshot needs a file path");
                // Skips the ten letters of the command; taking the rest of the line lets the path
                // contain spaces.
                Add(new InputScriptStep(InputScriptStepKind.Screenshot, number, Text: line[10..].Trim()));
                Frame();
                return;
            case "quit":
                Expect(words, 1);
                Add(new InputScriptStep(InputScriptStepKind.Quit, number));
                return;
        }
        throw new FormatException($"unknown command '{words[0]}'");
    }

    private static void ParseMouse(string[] words, string sub, int number, Action<InputScriptStep> add, Action frame)
    {
        switch (sub)
        {
            case "move":
                Expect(words, 4);
                add(new InputScriptStep(InputScriptStepKind.MouseMove, number, Position: Point(words, 2)));
                frame();
                return;
            // Move and press share one frame here, whereas a click lets a frame pass between them.
            case "down":
                Expect(words, 4, 5);
                add(new InputScriptStep(InputScriptStepKind.MouseMove, number, Position: Point(words, 2)));
                add(new InputScriptStep(InputScriptStepKind.MouseDown, number, Button: ButtonOf(words, 4)));
                frame();
                return;
            case "up":
                // The button is the third word here, as a release takes no position.
                Expect(words, 2, 3);
                add(new InputScriptStep(InputScriptStepKind.MouseUp, number, Button: ButtonOf(words, 2)));
                frame();
                return;
            // Yields six steps over three frames: move, then press, then release, so the pointer
            // has already been at the target for a frame when the button goes down.
            case "click":
                Expect(words, 4, 5);
                var button = ButtonOf(words, 4);
                add(new InputScriptStep(InputScriptStepKind.MouseMove, number, Position: Point(words, 2)));
                frame();
                add(new InputScriptStep(InputScriptStepKind.MouseDown, number, Button: button));
                frame();
                add(new InputScriptStep(InputScriptStepKind.MouseUp, number, Button: button));
                frame();
                return;
            case "scroll":
                Expect(words, 3);
                // The scroll amount travels in the step's Seconds field, so whoever runs the step
                // must read it there.
                add(new InputScriptStep(InputScriptStepKind.MouseScroll, number, Seconds: Number(words[2])));
                frame();
                return;
        }
        throw new FormatException("expected mouse move, down, up, click or scroll");
    }

    /// <summary>
    /// Touch commands add no frame steps, so several fingers can go down or move together; the
    /// script has to let time pass itself, for example with a wait, before a finger's next phase.
    /// </summary>
    private static void ParseTouch(string[] words, string sub, int number, Action<InputScriptStep> add)
    {
        switch (sub)
        {
            case "down":
            case "move":
                Expect(words, 5);
                var kind = sub == "down" ? InputScriptStepKind.TouchDown : InputScriptStepKind.TouchMove;
                add(new InputScriptStep(kind, number, ContactId: ContactId(words[2]), Position: Point(words, 3)));
                return;
            case "up":
                Expect(words, 3);
                add(new InputScriptStep(InputScriptStepKind.TouchUp, number, ContactId: ContactId(words[2])));
                return;
        }
        throw new FormatException("expected touch down, touch move or touch up");
    }

    /// <summary>
    /// Plain down, up, stick and trigger commands add no frame steps and so can be combined; just a
    /// press brings its own.
    /// </summary>
    private static void ParsePad(string[] words, string sub, int number, Action<InputScriptStep> add, Action frame)
    {
        switch (sub)
        {
            case "down":
            case "up":
            case "press":
                Expect(words, 3);
                var button = PadButton(words[2]);
                // The three forms share these tests: down adds the first step, up the last, and
                // press gives PadDown, NextFrame, PadUp, NextFrame. Gamepad shows just the latest
                // state set before Commit, so a press and release without a frame between them
                // would go unseen.
                if (sub != "up")
                    add(new InputScriptStep(InputScriptStepKind.PadDown, number, PadButton: button));
                if (sub == "press")
                    frame();
                if (sub != "down")
                    add(new InputScriptStep(InputScriptStepKind.PadUp, number, PadButton: button));
                if (sub == "press")
                    frame();
                return;
            case "stick":
                Expect(words, 5);
                var stick = Side(words[2]) ? InputScriptStepKind.PadLeftStick : InputScriptStepKind.PadRightStick;
                var value = Point(words, 3);
                // Each axis is checked alone, so (1, 1) is accepted although its length is about
                // 1.41; Gamepad.SetStick scales such a value back to length 1.
                if (Math.Abs(value.X) > 1f || Math.Abs(value.Y) > 1f)
                    throw new FormatException("a stick reads from -1 to 1");
                add(new InputScriptStep(stick, number, Position: value));
                return;
            case "trigger":
                Expect(words, 4);
                var trigger = Side(words[2]) ? InputScriptStepKind.PadLeftTrigger : InputScriptStepKind.PadRightTrigger;
                var pull = Number(words[3]);
                if (pull is < 0f or > 1f)
                    throw new FormatException("a trigger reads from 0 to 1");
                // As with scrolling, the amount is carried in Seconds, here from 0 to 1.
                add(new InputScriptStep(trigger, number, Seconds: pull));
                return;
        }
        throw new FormatException("expected pad down, pad up, pad press, pad stick or pad trigger");
    }

    // True for the left stick or trigger.
    private static bool Side(string word) => word.ToLowerInvariant() switch
    {
        "left" => true,
        "right" => false,
        _ => throw new FormatException($"expected left or right, not '{word}'"),
    };

    /// <summary>
    /// Enum.TryParse also accepts digits, so "3" would pass as North; the int.TryParse test turns
    /// numbers away.
    /// </summary>
    private static GamepadButton PadButton(string word) =>
        Enum.TryParse<GamepadButton>(word, ignoreCase: true, out var button) && Enum.IsDefined(button) && !int.TryParse(word, out _)
            ? button
            : throw new FormatException($"unknown pad button '{word}'");

    /// <summary>
    /// Both counts include the command word, hence the minus one in the message: 4 or 5 words reads
    /// "expected 3 or 4 arguments". With orCount null the second comparison is true for any length,
    /// leaving count as the sole choice.
    /// </summary>
    private static void Expect(string[] words, int count, int? orCount = null)
    {
        if (words.Length != count && words.Length != orCount)
            throw new FormatException($"expected {count - 1}{(orCount is { } more ? $" or {more - 1}" : "")} arguments");
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same under any regional setting. NaN and
    /// infinities are refused here because NaN would slip through the callers' range checks, its
    /// comparisons being false.
    /// </summary>
    private static float Number(string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"'{word}' is not a number");

    /// <summary>
    /// Callers must run Expect first: a missing word would raise an index error, which Parse
    /// doesn't convert into a located message.
    /// </summary>
    private static Vector2 Point(string[] words, int index) => new(Number(words[index]), Number(words[index + 1]));

    /// <summary>
    /// Id 7 becomes 1,000,007; the limit of 999 keeps scripted ids within 1,000,000 to 1,000,999.
    /// </summary>
    private static int ContactId(string word) =>
        int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && id is >= 0 and < 1000
            ? ContactIdBase + id
            : throw new FormatException($"touch id '{word}' must be a whole number from 0 to 999");

    /// <summary>
    /// A line that ends before this index names no button and means the left one.
    /// </summary>
    private static MouseButton ButtonOf(string[] words, int index)
    {
        if (words.Length <= index)
            return MouseButton.Left;
        return words[index].ToLowerInvariant() switch
        {
            "left" => MouseButton.Left,
            "right" => MouseButton.Right,
            "middle" => MouseButton.Middle,
            _ => throw new FormatException($"unknown mouse button '{words[index]}'"),
        };
    }
}
