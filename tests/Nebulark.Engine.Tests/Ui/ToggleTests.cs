/*
 * Clicks through toggles in a headless scene and checks which ones are on and which changes they
 * report. Build loads a root with a ToggleGroup and a row of toggles, then wraps them in a Stage
 * that clicks by index, shows the states as digits and records the notifications. The listeners
 * are attached after loading, so whatever the group settles while loading is missing from Changes.
 */
using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Tests.Ui;

public class ToggleTests
{
    private sealed class Stage
    {
        public required HeadlessHost Host { get; init; }
        public required Scene Scene { get; init; }
        public required ToggleGroup Group { get; init; }
        public required Toggle[] Toggles { get; init; }
        public List<string> Changes { get; } = [];

        /// <summary>
        /// Aims at the middle of a toggle: the boxes are 100 wide and start at 100, 300 and 500, so
        /// index 2 is clicked at (550, 150).
        /// </summary>
        public void Click(int index) => Host.Click(new Vector2(150f + 200f * index, 150f));

        public string States => string.Concat(Toggles.Select(t => t.IsOn ? "1" : "0"));
    }

    /// <summary>
    /// The default of -1 matches no index, so every toggle starts off.
    /// </summary>
    private static Stage Build(bool allowSwitchOff, int initiallyOn = -1, int count = 3)
    {
        var (host, scene) = SceneFixture.Load(root =>
        {
            var group = root.AddComponent<ToggleGroup>(g => g.AllowSwitchOff = allowSwitchOff);
            for (var i = 0; i < count; i++)
            {
                var node = root.Box($"Toggle{i}", 100f + 200f * i, 100f, 100f, 100f);
                var check = node.Box("Check", 20f, 20f, 60f, 60f);
                var index = i;
                node.AddComponent<Toggle>(t =>
                {
                    t.Group = group;
                    t.Checkmark = check.GetComponent<Image>();
                    t.SetIsOnWithoutNotify(index == initiallyOn);
                });
            }
        });
        var stage = new Stage
        {
            Host = host,
            Scene = scene,
            Group = scene.Root.GetComponent<ToggleGroup>()!,
            Toggles = [.. Enumerable.Range(0, count).Select(i => scene.Root.Find<Toggle>($"Toggle{i}")!)],
        };
        for (var i = 0; i < count; i++)
        {
            // The listener runs after the loop, when i has already reached count; the copy keeps
            // each toggle's own number.
            var index = i;
            stage.Toggles[i].OnValueChanged.AddListener(on => stage.Changes.Add($"{index}:{(on ? "on" : "off")}"));
        }
        return stage;
    }

    [Fact]
    public void A_group_that_forbids_none_on_switches_its_first_toggle_on_and_keeps_one_on()
    {
        var stage = Build(allowSwitchOff: false);
        // No toggle was set on, so the group itself picked the first one during loading.
        Assert.Equal("100", stage.States);

        stage.Click(0); // clicking the one that is on keeps it on, silently
        Assert.Equal("100", stage.States);
        Assert.Empty(stage.Changes);

        stage.Click(2);
        Assert.Equal("001", stage.States);
        // The toggle that gives way reports before the one that was clicked.
        Assert.Equal(["0:off", "2:on"], stage.Changes);
        Assert.Equal([stage.Toggles[2]], stage.Group.ActiveToggles());
        Assert.True(stage.Toggles[2].Checkmark!.Enabled);
        Assert.False(stage.Toggles[0].Checkmark!.Enabled);
    }

    [Fact]
    public void A_group_that_allows_none_on_switches_off_on_a_second_click()
    {
        var stage = Build(allowSwitchOff: true);
        Assert.Equal("000", stage.States);

        stage.Click(1);
        stage.Click(1);

        Assert.Equal("000", stage.States);
        Assert.Equal(["1:on", "1:off"], stage.Changes);
        Assert.Empty(stage.Group.ActiveToggles());
    }

    [Fact]
    public void Setting_the_same_value_or_without_notify_raises_nothing()
    {
        var stage = Build(allowSwitchOff: false, initiallyOn: 1);
        Assert.Equal("010", stage.States);

        stage.Toggles[1].IsOn = true;
        // Only the notification is skipped, not the group's rule: toggle 1 still goes off, just as
        // silently.
        stage.Toggles[2].SetIsOnWithoutNotify(true);
        Assert.Equal("001", stage.States);
        stage.Toggles[2].IsOn = false; // the last one on stays on
        Assert.Equal("001", stage.States);
        Assert.Empty(stage.Changes);

        // Unlike setting IsOn to false, this overrides the rule that one stays on, and it does
        // notify.
        stage.Group.SetAllTogglesOff();
        Assert.Equal("000", stage.States);
        Assert.Equal(["2:off"], stage.Changes);
    }

    [Fact]
    public void Toggles_refuse_clicks_while_not_interactable_and_without_a_group_just_flip()
    {
        var stage = Build(allowSwitchOff: true, count: 2);
        // Without a group neither toggle affects the other, so both can end up on.
        stage.Toggles[0].Group = null;
        stage.Toggles[1].Group = null;
        // The canvas group sits on the root, yet it blocks the toggles below it.
        stage.Scene.Root.AddComponent<CanvasGroup>(g => g.Interactable = false);
        stage.Click(0);
        Assert.Equal("00", stage.States);

        stage.Scene.Root.GetComponent<CanvasGroup>()!.Interactable = true;
        stage.Click(0);
        stage.Click(1);
        Assert.Equal("11", stage.States);
        Assert.Equal(["0:on", "1:on"], stage.Changes);
    }
}
