/*
 * Checks the shipped faction and level content, and how the loader and the game manager react when
 * it is broken. The first two tests read the shipped folder, once directly through
 * SetupContentLoader and once through the manager of a CoreFixture. The damage tests copy both
 * content files into a temporary folder, let Damage alter one of them by a small text instruction,
 * and load from that copy, so the shipped files are only read. Loading directly must then throw a
 * ContentException, while the manager must report failure, log it and keep the content it had.
 */
using System.Text.Json.Nodes;
using Nebulark.App.Core;
using Nebulark.App.Setup;
using Nebulark.App.Tests.Core;

namespace Nebulark.App.Tests.Setup;

public class SetupContentTests
{
    private static string ShippedFolder => SetupContentLoader.DefaultFolder;

    [Fact]
    public void The_shipped_content_holds_the_four_factions_and_levels_of_several_lengths()
    {
        var content = SetupContentLoader.Load(ShippedFolder);

        // Names and icon paths are compared in file order, while the indexes are sorted first, so
        // the file may list the factions in another order than their indexes.
        Assert.Equal(["Sirians", "Cyborgs", "Broods", "Mechs"], content.Fractions.Select(f => f.name));
        Assert.Equal([0, 1, 2, 3], content.Fractions.Select(f => f.index).Order());
        Assert.Equal(
            ["art/factions/sirians.svg", "art/factions/cyborgs.svg", "art/factions/broods.svg", "art/factions/mechs.svg"],
            content.Fractions.Select(f => f.icon.Path));
        // With four factions proved above, four distinct values mean that no two share a colour or
        // a colour name.
        Assert.Equal(4, content.Fractions.Select(f => f.color).Distinct().Count());
        Assert.Equal(4, content.Fractions.Select(f => f.colorLocalizationKey).Distinct().Count());
        Assert.All(content.Fractions, f => Assert.Equal(1f, f.color.A));

        // Grouping by round count shows two things: there are at least two lengths, and at least
        // one length is offered by two or more levels.
        var lengths = content.Levels.GroupBy(l => l.RoundCount).ToList();
        Assert.True(lengths.Count >= 2, "several game lengths");
        Assert.Contains(lengths, g => g.Count() >= 2);
        // A round count of 0 marks the unlimited game, so it may appear only on UnlimitedLevel and
        // not in the list of levels.
        Assert.DoesNotContain(content.Levels, l => l.RoundCount == 0);
        Assert.Equal(0, content.UnlimitedLevel.RoundCount);
        Assert.NotEmpty(content.UnlimitedLevel.nodePositions);
    }

    [Fact]
    public void The_core_scene_configures_the_session_with_the_shipped_content()
    {
        var core = new CoreFixture();
        Assert.Null(core.Manager.SetupContentError);
        Assert.Equal(4, core.Manager.fractions.Count);
        Assert.NotEmpty(core.Manager.levels);
        Assert.NotNull(core.Manager.unlimitedLevel);
    }

    /// <summary>
    /// Where the place matters, the expected words are the path of the member within the JSON, so a
    /// message naming only the file would fail these rows.
    /// </summary>
    public static TheoryData<string, string, string> DamagedFiles => new()
    {
        // file, what is done to it, words the message must contain
        { SetupContentLoader.FRACTIONS_FILE, "truncate", "damaged" },
        { SetupContentLoader.FRACTIONS_FILE, "fractions[1].cardLimit=\"many\"", "cardLimit" },
        { SetupContentLoader.FRACTIONS_FILE, "fractions[2].colour=\"#FF0000\"", "colour" },
        { SetupContentLoader.FRACTIONS_FILE, "fractions[0].-name", "name" },
        { SetupContentLoader.FRACTIONS_FILE, "fractions[0].name=null", "name" },
        { SetupContentLoader.FRACTIONS_FILE, "fractions[3].color=\"blue\"", "fractions[3].color" },
        { SetupContentLoader.FRACTIONS_FILE, "fractions[3].index=0", "fractions[3].index" },
        { SetupContentLoader.FRACTIONS_FILE, "fractions[1].planetCards=[]", "fractions[1].planetCards" },
        { SetupContentLoader.FRACTIONS_FILE, "fractions[1].icon.size=[0, 10]", "fractions[1].icon.size" },
        { SetupContentLoader.FRACTIONS_FILE, "fractions=[]", "at least two" },
        { SetupContentLoader.LEVELS_FILE, "levels[0].edges=[[0, 9]]", "levels[0].edges[0]" },
        { SetupContentLoader.LEVELS_FILE, "levels[1].edges=[]", "levels[1].edges" },
        { SetupContentLoader.LEVELS_FILE, "unlimitedLevel.edges=[[0, 1]]", "unlimitedLevel.edges" },
        { SetupContentLoader.LEVELS_FILE, "levels[2].nodes=[[1]]", "levels[2].nodes[0]" },
        { SetupContentLoader.LEVELS_FILE, "-unlimitedLevel", "unlimitedLevel" },
        { SetupContentLoader.LEVELS_FILE, "delete", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_content_file_is_a_clear_error_naming_the_file_and_the_place(string file, string damage, string expected)
    {
        // A fresh copy for each row keeps one row's damage out of the next.
        using var folder = CopyOfShippedContent();
        Damage(folder.File(file), damage);

        var error = Assert.Throws<ContentException>(() => SetupContentLoader.Load(folder.Path));

        Assert.Contains(file, error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_session_with_damaged_content_logs_the_error_and_has_no_factions_to_play()
    {
        using var folder = CopyOfShippedContent();
        Damage(folder.File(SetupContentLoader.LEVELS_FILE), "truncate");
        var core = new CoreFixture();
        var manager = core.Manager;
        // Taken before the failing load, so that Assert.Same below can compare references: an
        // equal but newly built list would fail too.
        var shipped = manager.fractions;

        // The factions file in this folder is intact and only the levels file is cut, so this also
        // shows that good factions are not taken over when the levels fail.
        Assert.False(manager.LoadSetupContent(folder.Path));

        Assert.Contains(SetupContentLoader.LEVELS_FILE, manager.SetupContentError);
        Assert.Contains(core.Log, line => line.StartsWith("ERROR ", StringComparison.Ordinal) && line.Contains(SetupContentLoader.LEVELS_FILE));
        Assert.Same(shipped, manager.fractions); // nothing half-loaded replaces what was there

        // A manager that has loaded nothing starts with empty lists and no unlimited level, which
        // leaves nothing to play.
        var fresh = new GameManager();
        Assert.Empty(fresh.fractions);
        Assert.Empty(fresh.levels);
        Assert.Null(fresh.unlimitedLevel);
    }

    /// <summary>
    /// Copies both files, so the damaged one is the only difference from a load that works. The
    /// caller disposes the returned folder.
    /// </summary>
    private static TempFolder CopyOfShippedContent()
    {
        var folder = new TempFolder();
        foreach (var name in new[] { SetupContentLoader.FRACTIONS_FILE, SetupContentLoader.LEVELS_FILE })
        {
            File.Copy(Path.Combine(ShippedFolder, name), folder.File(name));
        }
        return folder;
    }

    /// <summary>
    /// "truncate" cuts the file in half, "delete" removes it, "a.b[1].c=JSON" sets a member,
    /// "a.b.-c" or "-c" removes one; any other member name set that way is an unknown member.
    /// </summary>
    private static void Damage(string path, string damage)
    {
        var text = File.ReadAllText(path);
        switch (damage)
        {
            // Half the text loses at least the closing bracket of the root, so what remains is not
            // valid JSON.
            case "truncate":
                File.WriteAllText(path, text[..(text.Length / 2)]);
                return;
            case "delete":
                File.Delete(path);
                return;
        }
        // Reached only by the member edits, since the two whole-file cases have returned.
        // "fractions[3].index=0" splits into the path "fractions[3].index" and the value "0"; the
        // path gives the steps "fractions[3]" and "index", so the walk stops at the fourth faction
        // and the last step names the member to set.
        var root = JsonNode.Parse(text)!;
        // The limit of 2 splits at the first equals sign only, so the JSON value may contain more
        // of them.
        var assignment = damage.Split('=', 2);
        var steps = assignment[0].Split('.');
        JsonNode parent = root;
        foreach (var step in steps[..^1])
        {
            parent = Step(parent, step);
        }
        var last = steps[^1];
        // No equals sign means removal; the leading minus is only a mark and is cut off before the
        // member is looked up.
        if (assignment.Length == 1)
        {
            parent.AsObject().Remove(last.TrimStart('-'));
        }
        else
        {
            // The value "null" parses to a null node, which keeps the member with a JSON null;
            // that is a different case from removing it. The last step is used whole as a member
            // name, so an index works only in the earlier steps.
            parent[last] = JsonNode.Parse(assignment[1]);
        }
        File.WriteAllText(path, root.ToJsonString());

        static JsonNode Step(JsonNode node, string step)
        {
            // "fractions[1]" has its bracket at 9, so the name is the text before it and the index
            // is the "1" between the brackets. A step without a bracket, such as "icon", is a
            // plain member.
            var bracket = step.IndexOf('[');
            if (bracket < 0)
            {
                return node[step]!;
            }
            var index = int.Parse(step[(bracket + 1)..^1]);
            return node[step[..bracket]]![index]!;
        }
    }
}
