/*
 * Checks that a sheet of pictures is animated by moving a material's texture offset while the
 * texture scale keeps one cell in view. Two tests put a MeshRenderer and an AnimateTiledTexture on
 * one node, advance the manual clock and read the result back from the shared Material. The theory
 * calls FrameOffset directly, without a host.
 */
using System.Numerics;
using Nebulark.App.Round;
using Nebulark.App.Tests.Ui;
using Nebulark.Engine.Rendering;

namespace Nebulark.App.Tests.Round;

public class AnimateTiledTextureTests
{
    [Fact]
    public void A_sheet_of_four_columns_and_two_rows_plays_frames_one_to_seven_then_zero()
    {
        var material = new Material(Sun.SHADER);
        AnimateTiledTexture? tiling = null;
        var ui = new UiFixture(root =>
        {
            var node = root.AddChild("Sheet");
            node.AddComponent<MeshRenderer>(m => m.Material = material);
            tiling = node.AddComponent<AnimateTiledTexture>(a =>
            {
                a.columns = 4;
                a.rows = 2;
                a.framesPerSecond = 10f;
            });
        });
        Assert.Equal(new Vector2(0.25f, 0.5f), material.TextureScale);

        // Entry i belongs to frame (i + 1) % 8, because the index already stands at 1 once the
        // fixture is built; frame 4 opens the lower row, hence (0, 0).
        Vector2[] expected =
        [
            new(0.25f, 0.5f), new(0.5f, 0.5f), new(0.75f, 0.5f), new(0f, 0f),
            new(0.25f, 0f), new(0.5f, 0f), new(0.75f, 0f), new(0f, 0.5f),
        ];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal((i + 1) % 8, tiling!.index);
            Assert.Equal(expected[i], material.TextureOffset);
            // At 10 frames per second, 0.1 s moves the sheet on by one frame.
            ui.Host.Advance(0.1f);
        }
        Assert.Equal(1, tiling!.index); // and round again
    }

    /// <summary>
    /// Texture y grows upwards, so the top row has the largest offset: frame 8 of 8 × 4 is column 0
    /// of row 1, giving y = 1 - 2/4 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 4, 0f, 0.75f)]
    [InlineData(7, 8, 4, 0.875f, 0.75f)]
    [InlineData(8, 8, 4, 0f, 0.5f)]
    [InlineData(31, 8, 4, 0.875f, 0f)]
    public void Frames_are_read_left_to_right_top_row_first(int frame, int columns, int rows, float x, float y) =>
        Assert.Equal(new Vector2(x, y), AnimateTiledTexture.FrameOffset(frame, columns, rows));

    [Fact]
    public void A_sheet_without_frames_is_logged_and_shown_whole()
    {
        var material = new Material(Sun.SHADER);
        var ui = new UiFixture(root =>
        {
            var node = root.AddChild("Sheet");
            node.AddComponent<MeshRenderer>(m => m.Material = material);
            // Zero columns leave no cell to show, so scale and offset must keep their
            // whole-texture values.
            node.AddComponent<AnimateTiledTexture>(a => a.columns = 0);
        });
        ui.Host.Advance(1f);

        Assert.Equal(Vector2.One, material.TextureScale);
        Assert.Equal(Vector2.Zero, material.TextureOffset);
        Assert.Contains(ui.Log, line => line.Contains("0 × 1 frames", StringComparison.Ordinal));
    }
}
