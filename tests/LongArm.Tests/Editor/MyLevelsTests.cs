/*
 * Writes eleven levels into a temporary data folder, opens a play scene on that folder and pages
 * through My levels until a card starts its level. The panel's click handlers are called directly,
 * and the scene runs for a tenth of a second after each one before the result is read.
 */
using System.Numerics;
using LongArm.Editor;
using LongArm.UI;

namespace LongArm.Tests.Editor;

public class MyLevelsTests
{
    [Fact]
    public void My_levels_lists_the_players_levels_a_page_at_a_time_and_a_card_plays_its_level_in_the_overlay()
    {
        var data = Path.Combine(Path.GetTempPath(), "long-arm-my-levels-" + Guid.NewGuid().ToString("N"));
        var store = new PlayerLevelStore(data);
        var kit = new KitTemplates(PlayScene.ContentRoot);
        // Eleven levels fill one page of nine and leave two for the next. The two-digit numbers
        // keep text order and number order the same, so Vault 10 does not come before Vault 02.
        for (int n = 1; n <= 11; n++)
        {
            var editor = new LevelEditor(kit, LevelDocument.CreateNew($"Vault {n:00}"));
            editor.Place(Palette.Entries.Single(e => e.Label == "Diamond"), new Vector2(1.5f, -1.5f));
            Assert.True(PlayerLevelStore.TryWrite(store.NewPathFor(editor.Document.Name), editor.Document.ToFileText(), out _));
        }
        try
        {
            using var s = new PlayScene(dataFolder: data);
            var grid = s.Controller.panelLevelSelect!.GetComponent<UIPanelSelectlevel>()!;
            grid.SceneObject.SetActive(true);
            s.Run(0.1);
            grid.OnClickMyLevels();
            s.Run(0.1);
            // The cards are looked up afresh on every call, because a page change replaces what is
            // shown. Inactive and destroyed cards can still be among the children and are left
            // out.
            List<UIOwnLevelButton> Cards() => grid.parentLevelOwn!.Children.Select(c => c.SceneObject)
                .Where(o => o.ActiveSelf && !o.IsDestroyed).Select(o => o.GetComponent<UIOwnLevelButton>()!).ToList();

            Assert.Equal("My levels", grid.lableLevel!.text);
            Assert.Equal(Enumerable.Range(1, 9).Select(n => $"Vault {n:00}"), Cards().Select(c => c.label!.text));
            Assert.All(Cards(), c => Assert.NotNull(c.thumbnail!.picture));
            Assert.False(grid.btnOwnPrevious!.ActiveSelf);
            Assert.True(grid.btnOwnNext!.ActiveSelf);

            grid.OnClickOwnNext();
            s.Run(0.1);
            Assert.Equal(new[] { "Vault 10", "Vault 11" }, Cards().Select(c => c.label!.text));
            Assert.True(grid.btnOwnPrevious.ActiveSelf);
            Assert.False(grid.btnOwnNext.ActiveSelf);

            // The second card of the second page is the eleventh level. A card that ignored the
            // page would start Vault 02.
            Cards()[1].OnClickLevel();
            s.Run(0.1);
            Assert.Equal("Vault 11", s.Controller.ownLevel?.Name);
            Assert.NotNull(s.Controller.mapInstance);
            Assert.False(grid.SceneObject.ActiveSelf);
            Assert.Equal("Vault 11", s.Controller.panelInGame!.GetComponent<UIPanelIngame>()!.labelLevel!.text);
            Assert.Empty(s.Errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
