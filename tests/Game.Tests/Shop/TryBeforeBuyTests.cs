/*
 * Checks that locked items can be previewed without being hidden by their locks or pop-ups, and
 * that a preview does not become the choice until paid for. The tests press the real buttons, then
 * compare screen rectangles: Rect measures UI through its canvas, ModelOnScreen projects the 3D
 * model through the camera, and Overlap compares the two. Ownership, prices and chosen indexes are
 * read from GlobalValues, GameManager and HomeScript.
 */
using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Shop;
using Ringside.Game.Tests.Home;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Tests.Shop;

/// <summary>A locked fighter, colour or arena is seen in full before it is bought, and only buying makes it the player's.</summary>
[Collection(GameStateCollection.Name)]
public class TryBeforeBuyTests
{
    /// <summary>
    /// The object must sit under a Canvas, whose scaling turns its layout into screen pixels for
    /// the current display size.
    /// </summary>
    static UiRect Rect(HomeFixture f, SceneObject obj) => obj.GetComponentInParent<Canvas>()!.GetScreenRect(obj, f.Engine.Display.Size);

    /// <summary>
    /// Strict comparisons mean that touching edges do not count: a rectangle ending at x = 100 and
    /// one starting at 100 are apart.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    // The model's extent on screen: its feet to a head's height above them, a shoulder's width either side.
    static UiRect ModelOnScreen(HomeFixture f, SceneObject model)
    {
        var camera = f.Engine.Scene.FindObjectOfType<Camera>()!;
        var feet = model.Transform.Position;
        var size = f.Engine.Display.Size;
        var low = camera.WorldToScreenPoint(feet, size);
        var high = camera.WorldToScreenPoint(feet + new Vector3(0f, 1.75f, 0f), size);
        var side = camera.WorldToScreenPoint(feet + new Vector3(0.3f, 0.9f, 0f), size);
        // Only the sideways distance of the shoulder point matters. If the feet project to x = 400
        // and the shoulder to 430, half is 30 and the rectangle runs from 370 to 430. Screen y
        // grows downwards, so the head gives the top edge and feet minus head the height.
        float half = MathF.Abs(side.X - low.X);
        return new UiRect(low.X - half, high.Y, 2f * half, low.Y - high.Y);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_locked_fighter_stands_in_full_view_with_its_price_on_the_plate_under_it(int player)
    {
        using var f = new HomeFixture();
        var home = f.Home;
        // The player index doubles as the game type: 0 tests player 1 on the single-player panel,
        // 1 tests player 2 on the two-player panel.
        GameManager.GameType = player;
        home.SwitchPanel(player == 0 ? PanelNames.SinglePlayerSelect : PanelNames.PlayerSelect);
        f.Press(player == 0 ? home.P1SingleNext : home.P2Next);
        f.Engine.RunFrames(1);
        var overlay = player == 0 ? home.P1_SinglePurchasePanel! : home.P2_PurchasePanel!;
        var select = HomeFixture.ButtonIn(player == 0 ? home.singlePlayerpanel : home.selectPlayerPanel, (player == 0 ? "P1SingleSelector" : "P2Selector") + "/SelectButton");
        var model = home.ShownModel(player)!;
        Assert.True(overlay.ActiveInHierarchy && model.ActiveInHierarchy);
        // One Next from the first fighter must show index 1 of that player's own models.
        Assert.Same(home.P1_Characters.Length > 1 ? (player == 0 ? home.P1_Characters[1] : home.P2_Characters[1]) : null, model);

        var plate = Rect(f, overlay);
        Assert.False(Overlap(plate, ModelOnScreen(f, model)), $"the lock {plate} lies over the model {ModelOnScreen(f, model)}");
        var button = Rect(f, select.SceneObject);
        // The plate has to contain the select button on all four sides, so a locked fighter's
        // select button is fully covered.
        Assert.True(plate.X <= button.X && plate.Right >= button.Right && plate.Y <= button.Y && plate.Bottom >= button.Bottom, "the plate leaves the select button uncovered");
        var price = (player == 0 ? home.PS_PlayerPriceText : home.P2_PlayerPriceText)!;
        Assert.Equal(GlobalValues.Global.getCharactersPrice(1).ToString(), price.Value);
        Assert.Same(overlay, price.SceneObject.Transform.Parent!.Parent!.SceneObject);

        // Its pop-up stands aside from the model under a light veil.
        f.Press(overlay.GetComponent<Button>());
        // Both players' locks open this same pop-up. Its root carries the veil, so the overlap
        // check measures its first child, the frame, instead.
        var popup = home.unlockSinglePlayerPanel!;
        Assert.False(Overlap(Rect(f, popup.Transform.GetChild(0).SceneObject), ModelOnScreen(f, model)));
        Assert.True(popup.GetComponent<Image>()!.Color.A < Theme.Shade.A * 0.5f);
    }

    [Fact]
    public void A_locked_arena_shows_its_preview_uncovered_with_its_price_beside_it()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        home.SwitchPanel(PanelNames.Arena);
        f.Press(home.ArenaNext);
        f.Engine.RunFrames(1);
        Assert.True(home.ArenaPurchasePanel!.ActiveInHierarchy);
        // Textures are indexed from 0 and arenas numbered from 1, so texture 1 and price 2 belong
        // to the same arena.
        Assert.Same(home.arenatextures[1], home.arenaPreviewImage!.Texture);
        Assert.False(Overlap(Rect(f, home.ArenaPurchasePanel), Rect(f, home.arenaPreviewImage.SceneObject)));
        Assert.Equal(GlobalValues.Global.getArenaPrice(2).ToString(), home.ArenaPriceText!.Value);
        Assert.Equal(1, GameManager.currentArena); // not the match's until bought
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    public void A_locked_colour_is_tried_on_the_model_and_becomes_the_choice_only_once_bought(int gameType, int player)
    {
        using var f = new HomeFixture();
        var home = f.Home;
        GameManager.GameType = gameType;
        home.SwitchPanel(gameType == 0 ? PanelNames.SinglePlayerSelect : PanelNames.PlayerSelect);
        // Fighters are confirmed before moving on to colours: one in single player, both in a
        // two-player game.
        if (gameType == 0) f.Press(HomeFixture.ButtonIn(home.singlePlayerpanel, "P1SingleSelector/SelectButton"));
        else
        {
            f.Press(HomeFixture.ButtonIn(home.selectPlayerPanel, "P1Selector/SelectButton"));
            f.Press(HomeFixture.ButtonIn(home.selectPlayerPanel, "P2Selector/SelectButton"));
        }
        home.SwitchPanel(PanelNames.PlayerColor);
        f.Engine.RunFrames(1);
        int who = player - 1, fighter = who == 0 ? home.P1CharacterIndex : home.P2CharacterIndex;
        var model = home.ShownModel(who)!;
        var mesh = model.GetComponentInChildren<SkinnedMesh>(includeInactive: true)!;
        // These local functions read the live material and index at each call, so the same
        // expressions show the state before and after every press.
        string Suit() => mesh.Material.MainTexture!.Name;
        int Chosen() => who == 0 ? home.P1TextureIndex : home.P2TextureIndex;
        var locks = who == 0 ? home.P1TexturePurchasePanel : home.P2TexturePurchasePanel;
        var popup = home.unlockColorPanel!;

        f.Press(locks[1].GetComponent<Button>()); // colour 4
        Assert.True(ShopFixture.Shown(popup));
        // The two values part here: the model wears colour 4 while the chosen index is still 1.
        // TexturePath numbers fighters from 1, hence fighter + 1.
        Assert.Equal((SuitPainter.TexturePath(fighter + 1, 4), 1), (Suit(), Chosen()));
        Assert.False(Overlap(Rect(f, popup.Transform.GetChild(0).SceneObject), ModelOnScreen(f, model)));
        Assert.True(popup.GetComponent<Image>()!.Color.A < Theme.Shade.A * 0.5f);
        if (who == 0) home.ChangePlayer1Texture(4); // still locked: choosing it does nothing
        else home.ChangePlayer2Texture(4);
        Assert.Equal(1, Chosen());
        f.Press(HomeFixture.ButtonIn(popup, "Frame/CloseButton"));
        // Closing without buying must put suit 1 back on the model.
        Assert.Equal((SuitPainter.TexturePath(fighter + 1, 1), 1), (Suit(), Chosen()));

        f.Press(locks[1].GetComponent<Button>());
        f.Press(HomeFixture.ButtonIn(popup, "Frame/BuyButton"));
        Assert.True(GlobalValues.Global.IsCharacterTexturePurchased(fighter, 4));
        f.Press(HomeFixture.ButtonIn(popup, "Frame/CloseButton"));
        // After the purchase, closing no longer reverts anything: suit and choice are both 4.
        Assert.Equal((SuitPainter.TexturePath(fighter + 1, 4), 4), (Suit(), Chosen()));
        Assert.False(locks[1].ActiveSelf);
    }
}
