/*
 * Tests the text of the building progress label and when it is shown. The scene test adds the
 * label and a camera of its own to a BuildingWorld, then goes through preview, start of work, one
 * built block, too great a distance and a view turned away, reading Shown after each frame.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Building;

public sealed class BuildingProgressLabelTests : IDisposable
{
    private const int Patio = 1;

    private readonly BuildingWorld _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// 23 of 51 is 45.1 %, shown as 45, and 50 of 51 is 98.04 %, shown as 98, so an unfinished
    /// building does not read 100 %.
    /// </summary>
    [Theory]
    [InlineData(23, 51, "23 / 51 · 45 %")]
    [InlineData(0, 9, "0 / 9 · 0 %")]
    [InlineData(50, 51, "50 / 51 · 98 %")]
    public void TextCountsTheBuiltBitsAndTheirShare(int built, int total, string text) =>
        Assert.Equal(text, BuildingProgressLabel.Text(built, total));

    [Fact]
    public void LabelFloatsOverTheBuildingUnderWayOnlyOutOfThePreviewAndWithinReach()
    {
        _rig.Start();
        var root = UIBuilder.Node(_rig.Manager.SceneObject, "Label");
        var label = root.AddComponent<BuildingProgressLabel>();
        label._body = UIBuilder.Node(root.SceneObject, "Body").SceneObject;
        label._text = UIBuilder.Text(label._body, "Text", "", 30f, FontStyle.Bold, Color.White);
        label._player = _rig.Player;
        var view = new SceneObject(_rig.Player.SceneObject.Scene, "Label Camera").AddComponent<Camera>();
        label._camera = view;
        // The Patio has no free copy and costs 50 gold, so this is just enough to start it.
        _rig.Data.UserData.Gold = 50;

        _rig.Preview(Patio);
        _rig.Frame();
        Assert.Null(label.Shown);

        Assert.True(_rig.Player.StartBuildingModel());
        _rig.Seconds(0.5f);
        // Bit 4 is the middle of the 3 × 3 Patio, so the offsets below are measured from its
        // centre.
        var site = _rig.Cell(_rig.Data.GetAutoBuildingSaving(_rig.Player.CurrentBuilding)!, 4);
        void LookFrom(Vector3 offset)
        {
            view.Transform.Position = site + offset;
            view.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(-offset), Vector3.UnitY);
            _rig.Frame();
        }
        LookFrom(new Vector3(0f, 6f, -10f));
        Assert.Equal("0 / 9 · 0 %", label.Shown);
        _rig.Player.DoTapHighlightBlock();
        _rig.Frame();
        Assert.Equal("1 / 9 · 11 %", label.Shown);

        // Only the view moves back, still facing the site, so the distance alone must hide the
        // label.
        LookFrom(new Vector3(0f, 6f, -(BuildingProgressLabel.DrawDistance + 5f)));
        Assert.Null(label.Shown);
        view.Transform.Position = site + new Vector3(0f, 2f, -10f);
        // The view stands 10 before the site on z and looks toward negative z, so the building is
        // near but behind it.
        view.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        _rig.Frame();
        Assert.Null(label.Shown);
    }
}
