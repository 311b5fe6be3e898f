/*
 * Exercises the settings panel through a MapAndSettingsWorld: the name field and its length limit,
 * the sound and vibration switches, the way home, and opening and closing. Tests open the panel
 * first, act by click, typed script or direct call, let time run, and then check the panel against
 * what lies behind it, such as the stored name, the mixer level or the panel stack. Most animated
 * steps need a wait before the stack is read.
 */
using Tessera.Engine.Audio;

namespace Tessera.Game.Tests.UI;

public class SettingPanelTests
{
    [Fact]
    public void EighteenCharactersAreAcceptedAndANineteenthPutsTheLastNameBackLoggingEveryChange()
    {
        using var world = new MapAndSettingsWorld().Start();
        world.OpenSettings();
        var field = world.Settings._textNameInputField!;
        Assert.Equal("Name", field.Text);

        // Exactly 18 characters, spaces included, so this is the longest name accepted.
        field.Text = "Eighteen letters a";
        Assert.Equal("Eighteen letters a", world.Data.GetNameUser());
        Assert.Equal("Eighteen letters a", world.Settings._nameText!.Text);
        Assert.Equal(1, world.Renames);

        // Typed at the end, as the keyboard does: the refused change and its undoing are both logged.
        field.MoveCaret(field.Text.Length);
        field.Insert("b");

        Assert.Equal("Eighteen letters a", field.Text);
        Assert.Equal("Eighteen letters a", world.Data.GetNameUser());
        Assert.Equal("Eighteen letters a", world.Settings._nameText.Text);
        // One rename for the accepted name, one for the refused nineteenth character and one for
        // putting the old name back.
        Assert.Equal(3, world.Renames);
        // Putting the shorter text back must not leave the caret beyond its end.
        Assert.InRange(field.CaretPosition, 0, field.Text.Length);
    }

    [Fact]
    public void TypingAtTheLimitThenErasingLeavesTheNameWhole()
    {
        using var world = new MapAndSettingsWorld().Start();
        world.OpenSettings();
        var field = world.Settings._textNameInputField!;
        // The click gives the field the keyboard; the script's keys would not reach it otherwise.
        world.Click(field);

        // "Name" and 14 digits make 18. The X is refused, so Backspace has to remove the final 7
        // and leave 17 characters; erasing must act on the restored name.
        world.Play("key press End\ntype 45678901234567\nwait 0.1\ntype X\nwait 0.1\nkey press Backspace\nwait 0.1");

        Assert.Equal("Name4567890123456", field.Text);
        Assert.Equal("Name4567890123456", world.Data.GetNameUser());
    }

    [Theory]
    [InlineData(SoundManager.MusicParameter)]
    [InlineData(SoundManager.BlockParameter)]
    public void SwitchOffSilencesItsMixerGroupAndOnRestoresFullVolume(string parameter)
    {
        using var world = new MapAndSettingsWorld().Start();
        world.OpenSettings();
        var settings = world.Settings;
        var button = parameter == SoundManager.MusicParameter ? settings._music! : settings._sound!;
        var (on, off) = parameter == SoundManager.MusicParameter
            ? (settings._turnOnMusic!, settings._turnOffMusic!)
            : (settings._turnOnSound!, settings._turnOffSound!);

        world.Click(button);
        Assert.True(world.Engine.Audio.GetFloat(parameter, out var silent));
        // -80 dB is the switched-off level and 0 dB, checked below, is full volume.
        Assert.Equal(-80f, silent);
        Assert.True(off.ActiveSelf);
        Assert.False(on.ActiveSelf);

        world.Click(button);
        world.Engine.Audio.GetFloat(parameter, out var full);
        Assert.Equal(0f, full);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
    }

    [Fact]
    public void SwitchesShowTheMixerAsItIsWhenTheSceneStarts()
    {
        using var world = new MapAndSettingsWorld();
        // Set before Start, so the panel has to read its switch from the mixer rather than assume
        // that music is on.
        world.Engine.Audio.GetOrAddGroup(SoundManager.MusicParameter).Decibels = -80f;
        world.Start();

        world.OpenSettings();

        Assert.False(world.Settings.MusicStatus);
        Assert.True(world.Settings._turnOffMusic!.ActiveSelf);
        Assert.True(world.Settings.SoundStatus);
        // Starting from off, one click must turn the music on; a switch that wrongly thought
        // itself on would write -80 again.
        world.Click(world.Settings._music!);
        world.Engine.Audio.GetFloat(SoundManager.MusicParameter, out var level);
        Assert.Equal(0f, level);
    }

    [Fact]
    public void VibrationSwitchFlipsItsLookOnly()
    {
        using var world = new MapAndSettingsWorld().Start();
        world.OpenSettings();

        world.Click(world.Settings._vibration!);

        Assert.False(world.Settings.VibrationStatus);
        Assert.True(world.Settings._turnOffVibration!.ActiveSelf);
        Assert.False(world.Settings._turnOnVibration!.ActiveSelf);
    }

    [Fact]
    public void HomeSavesTheRecordsBeforeTheMenuSceneLoads()
    {
        using var world = new MapAndSettingsWorld { ReducedData = true }.Start();
        world.OpenSettings();
        world.Settings._textNameInputField!.Text = "Builder Bee";

        world.Click(world.Settings._home!);
        // Polls for up to 10 s of game time, since saving and the scene change take several
        // frames.
        for (var i = 0; i < 100 && !world.MenuLoaded; i++)
            world.Seconds(0.1f);

        Assert.True(world.MenuLoaded);
        // This is the name as it was stored at the moment the menu loaded, so a save that came
        // later would fail here.
        Assert.Equal("Builder Bee", world.NameSavedWhenMenuLoaded);
    }

    [Fact]
    public void CloseButtonAndTheSettingsKeyCloseThePanelAndTheCursorIsFreeOnlyWhileItIsUp()
    {
        using var world = new MapAndSettingsWorld().Start();
        world.OpenSettings();
        Assert.Same(world.Settings, world.Top);
        Assert.True(world.Player.Interacting);

        world.Click(world.Settings._exit!);
        world.Seconds(0.5f);
        Assert.Same(world.Screen.Panel, world.Top);
        Assert.False(world.Player.Interacting);

        // The first call opens the panel and the second, once it is up, closes it.
        world.OpenSettings();
        world.OpenSettings();
        Assert.Equal([world.Screen.Panel], world.Manager.Stack);

        // Two presses in a row, the second while the panel is on its way in, open it once.
        world.Screen.Controls.Panels!.OpenSettings();
        // Only 0.1 s passes, so the second press arrives during the opening and must neither close
        // the panel nor push it again.
        world.Seconds(0.1f);
        world.Screen.Controls.Panels.OpenSettings();
        world.Seconds(1f);
        Assert.Equal([world.Screen.Panel, world.Settings], world.Manager.Stack);
    }

    [Fact]
    public void PressingCloseTwiceInOnePressAnimationClosesOnlyTheSettings()
    {
        using var world = new MapAndSettingsWorld().Start();
        world.OpenSettings();

        world.Settings._exit!.Click();
        world.Seconds(0.05f);
        // If the second click also went back a step, it would take the play screen off the stack
        // along with the settings.
        world.Settings._exit.Click();
        world.Seconds(1f);

        Assert.Equal([world.Screen.Panel], world.Manager.Stack);
    }

    [Fact]
    public void TheControlsPageOpensOverTheSettingsAndLeadsBackToThemWithoutCountingANewOpening()
    {
        using var world = new MapAndSettingsWorld().Start();
        world.OpenSettings();
        world.Seconds(1f);
        Assert.Equal(1, world.SettingsOpenings);

        world.Click(world.Settings._controls!);
        world.Seconds(1f);
        Assert.Same(world.Controls, world.Manager.Stack[^1]);
        world.Click(world.Controls._exit!);
        world.Seconds(1f);

        Assert.Same(world.Settings, world.Manager.Stack[^1]);
        // Coming back from the controls page uncovers the settings again but is not a new opening;
        // the count reaches 2 only after a real close and reopen.
        Assert.Equal(1, world.SettingsOpenings);
        world.Settings._exit!.Click();
        world.Seconds(1f);
        world.OpenSettings();
        world.Seconds(1f);
        Assert.Equal(2, world.SettingsOpenings);
    }
}
