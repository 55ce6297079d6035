/*
 * Checks how a card turns its number, its face-up state and the chosen theme into sprite names.
 * The tests reuse the table's first card, give it an identity with InitWithNumber and read
 * GetTexture, which names the back while CardStatus is 0 and the front once it is 1. Theme choices
 * are written to PlayerPrefs and then loaded by GetSettings, in that order.
 */
using Engine;
using Solitaire.Appearance;
using Solitaire.Table;
using Solitaire.Games.Klondike;

namespace Tests.Klondike;

public sealed class CardTests : GameScene<KlondikeCardLogic>
{
    /// <summary>
    /// The theme tests write PlayerPrefs keys and use CardShirtManager.Instance, so the bare table
    /// gets a store and an object carrying that manager.
    /// </summary>
    public CardTests()
        : base(KlondikeScenes.BareTable with { WithStore = true, Extra = scene => new GameObject("Themes", scene.Root.Transform).AddComponent<CardShirtManager>() })
    {
    }

    /// <summary>
    /// The numbers run through the suits 13 at a time: suit is number / 13, rank is number % 13 +
    /// 1, and colour is 1 for hearts and diamonds. So 24 gives suit 1 and rank 11 + 1 = 12, the
    /// queen of hearts.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, "Sprites/Cards/classic/spade1")]
    [InlineData(12, 0, 13, 0, "Sprites/Cards/classic/spade13")]
    [InlineData(13, 1, 1, 1, "Sprites/Cards/classic/heart1")]
    [InlineData(24, 1, 12, 1, "Sprites/Cards/classic/heart12")]
    [InlineData(38, 2, 13, 0, "Sprites/Cards/classic/club13")]
    [InlineData(51, 3, 13, 1, "Sprites/Cards/classic/diamond13")]
    public void A_card_number_fixes_suit_rank_colour_and_front(int number, int suit, int rank, int colour, string front)
    {
        Card card = Table.CardsArray[0];

        card.InitWithNumber(number);

        Assert.Equal((suit, rank, colour, 0), (card.CardType, card.Number, card.CardColor, card.CardStatus));
        Assert.Equal("Sprites/Cards/Backs/default_blue", card.GetTexture());
        card.CardStatus = 1;
        Assert.Equal(front, card.GetTexture());
    }

    [Fact]
    public void The_chosen_back_and_front_name_the_sprites()
    {
        PlayerPrefs.SetString(CardShirtManager.CARD_BACK_KEY, "default_red");
        PlayerPrefs.SetString(CardShirtManager.CARD_FRONT_KEY, "large_index");
        // The themes controller reads the stored choices when the scene starts; this one reads them again.
        CardShirtManager.Instance!.GetSettings();
        Card card = Table.CardsArray[0];
        card.InitWithNumber(24);

        // The card is still face down here, so its image takes the chosen back.
        card.UpdateCardImg();
        Assert.Equal("default_red", card.BackgroundImage!.Sprite!.Name);
        card.CardStatus = 1;
        Assert.Equal("Sprites/Cards/large_index/heart12", card.GetTexture());
    }

    [Fact]
    public void A_new_theme_or_a_new_identity_names_new_sprites_after_the_old_ones_were_asked_for()
    {
        Card card = Table.CardsArray[0];
        card.InitWithNumber(24);
        // Both faces are asked for before the theme changes, so a name kept from these calls would
        // show up as a stale one below.
        Assert.Equal("Sprites/Cards/Backs/default_blue", card.GetTexture());
        card.CardStatus = 1;
        Assert.Equal("Sprites/Cards/classic/heart12", card.GetTexture());

        PlayerPrefs.SetString(CardShirtManager.CARD_FRONT_KEY, "large_index");
        CardShirtManager.Instance!.GetSettings();
        Assert.Equal("Sprites/Cards/large_index/heart12", card.GetTexture());
        card.InitWithNumber(38);
        // InitWithNumber leaves the card face down, so it is turned up again before its front is
        // read.
        card.CardStatus = 1;
        Assert.Equal("Sprites/Cards/large_index/club13", card.GetTexture());

        PlayerPrefs.SetString(CardShirtManager.CARD_BACK_KEY, "default_red");
        CardShirtManager.Instance!.GetSettings();
        card.CardStatus = 0;
        Assert.Equal("Sprites/Cards/Backs/default_red", card.GetTexture());
    }

    [Fact]
    public void An_unknown_suit_has_no_name()
    {
        Card card = Table.CardsArray[0];
        // Suits run from 0 to 3, so 4 is the first value past them, and it must give an empty name
        // rather than an exception.
        card.CardType = 4;

        Assert.Equal("", card.GetTypeName());
    }
}
