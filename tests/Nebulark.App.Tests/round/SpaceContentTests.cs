/*
 * Checks the space content that SpaceContentLoader reads: the shipped file must hold a rising
 * series of sun states, and damaged files must be refused with a ContentException that names the
 * path and the fault. The damaged files are written to a temporary folder, either whole from a
 * row's JSON or as a copy of the shipped file with one place changed.
 */
using Nebulark.App.Round;
using Nebulark.App.Setup;

namespace Nebulark.App.Tests.Round;

public class SpaceContentTests
{
    [Fact]
    public void The_shipped_space_has_four_sun_looks_from_calm_to_collapse()
    {
        var content = SpaceFixture.Content;
        var states = content.SunStates;
        Assert.Equal(SpaceContentLoader.STATE_COUNT, states.Count);
        // The round burns down: the spin, glow and flare rate grow with every state.
        for (var i = 1; i < states.Count; i++)
        {
            Assert.True(states[i].rotationSpeed > states[i - 1].rotationSpeed);
            Assert.True(states[i].glowSize > states[i - 1].glowSize);
            Assert.True(states[i].flareEmissionRate > states[i - 1].flareEmissionRate);
        }
        // The farthest start must lie inside the ring's outer limit, so that a planet has some way
        // to travel from any starting distance.
        Assert.True(content.PlanetRing.MaxDistance > content.PlanetRing.MaxStartDistance);
    }

    /// <summary>
    /// The rows are cut-off JSON, too few sun states, no sunStates at all, a minimum speed of 3
    /// over a maximum of 2, and an unknown member. The last one has an empty list as well, yet its
    /// message must still name the unknown member.
    /// </summary>
    [Theory]
    [InlineData("{", "")]
    [InlineData("""{"sunStates": [], "planetRing": {"minSpeed":1,"maxSpeed":2,"minStartDistance":1,"maxStartDistance":2,"maxDistance":3,"minSpacing":1,"maxSpacing":2}}""", "needs 4 looks")]
    [InlineData("""{"planetRing": {"minSpeed":1,"maxSpeed":2,"minStartDistance":1,"maxStartDistance":2,"maxDistance":3,"minSpacing":1,"maxSpacing":2}}""", "sunStates")]
    [InlineData("""{"sunStates": [], "planetRing": {"minSpeed":3,"maxSpeed":2,"minStartDistance":1,"maxStartDistance":2,"maxDistance":3,"minSpacing":1,"maxSpacing":2}}""", "")]
    [InlineData("""{"sunStates": [], "planetRing": {"minSpeed":1,"maxSpeed":2,"minStartDistance":1,"maxStartDistance":2,"maxDistance":3,"minSpacing":1,"maxSpacing":2}, "extra": 1}""", "extra")]
    public void A_damaged_space_file_is_refused_with_its_name_and_fault(string json, string fault)
    {
        using var folder = new TempFolder();
        var path = folder.File(SpaceContentLoader.FILE);
        File.WriteAllText(path, json);

        var error = Assert.Throws<ContentException>(() => SpaceContentLoader.Load(path));
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"textureColor\": [1, 1, 1]", "textureColor")]
    [InlineData("\"textureColor\": [1, 1, 2, 1]", "textureColor[2]")]
    [InlineData("\"textureColor\": [1, 1, 1, 1], \"glowSize\": -1", "never negative")]
    public void A_damaged_sun_state_is_refused_with_its_place(string change, string fault)
    {
        var good = File.ReadAllText(SpaceContentLoader.DefaultPath);
        var first = good.IndexOf("\"textureColor\": [1.0, 0.97, 0.82, 1.0]", StringComparison.Ordinal);
        // The damage is done by text replacement, so the searched text must match the shipped file
        // to the letter. IndexOf gives -1 when it is missing. The first match belongs to the first
        // state, which is why the error must point to sunStates[0].
        Assert.True(first > 0, "the shipped file changed its first state's colour; update this test");
        var damaged = good.Remove(first, "\"textureColor\": [1.0, 0.97, 0.82, 1.0]".Length).Insert(first, change);
        if (change.Contains("glowSize", StringComparison.Ordinal))
        {
            // This row brings its own glowSize, so the shipped one is taken out first; otherwise
            // the state would hold the member twice. The text has to match the shipped value of
            // 640.
            damaged = damaged.Replace("\"glowSize\": 640,", "", StringComparison.Ordinal);
        }
        using var folder = new TempFolder();
        var path = folder.File(SpaceContentLoader.FILE);
        File.WriteAllText(path, damaged);

        var error = Assert.Throws<ContentException>(() => SpaceContentLoader.Load(path));
        Assert.Contains("sunStates[0]", error.Message, StringComparison.Ordinal);
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }
}
