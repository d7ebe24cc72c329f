using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Headless;
using SpaceBase.Game;
using SpaceBase.Game.Data;
using SpaceBase.Game.MiniGames;
using SpaceBase.Tests.Game.Scenes;

namespace SpaceBase.Tests.Game.MiniGames;

/// <summary>The real "Card" room in the headless host, with the steps the card-memory tests share.</summary>
internal static class CardRoom
{
    /// <summary>Opening turn and shuffle, in frames, after which every card glides to its place.</summary>
    public const int ShuffleFrames = 48 + 180;
    public const int GlideFrames = 36;

    /// <summary>The room opened straight from the start screen (so the analytics front is ready).</summary>
    public static GameTestHost Open(int seed = 1, int cardCountBefore = -1, int width = 1280, int height = 720)
    {
        MyFlurry.ResetForTests();
        var host = new GameTestHost(GameScenes.RegisterAll, new GameTestOptions { Seed = seed, ScreenWidth = width, ScreenHeight = height });
        host.Store.SetInt(ProgressKeys.PrivacyShowed, 1); // a returning player: no privacy dialog over the room
        host.AtStart();
        if (cardCountBefore >= 0) host.Store.SetInt("CardCount", cardCountBefore);
        // Built at the end of the first frame; the game starts and deals in the next.
        host.LoadScene("Card").Step();
        return host;
    }

    public static CardGameManager Manager(this GameTestHost host) => host.Get<CardGameManager>("Main Camera");

    public static CardContrl Table(this GameTestHost host)
        => host.Manager().Levels.Single(l => l.activeSelf).GetComponent<CardContrl>()!;

    public static Card CardAt(this GameTestHost host, int k) => host.Get<Card>("Card_" + k);

    /// <summary>Steps until the table's cards have arrived at their places.</summary>
    public static GameTestHost Settle(this GameTestHost host)
    {
        host.StepUntil(() => host.Table().CardAniList.All(a => a.box!.enabled), ShuffleFrames + 20, "the glide to the places");
        return host.Step(GlideFrames + 2);
    }

    public static bool FaceUp(this Card card) => MathF.Abs(card.transform.eulerAngles.Y - 180f) < 1f;

    /// <summary>Switches off every card of the shown table, as if the child had found all the pairs.</summary>
    public static GameTestHost ClearByHand(this GameTestHost host)
    {
        foreach (var c in host.Table().cardList) c.gameObject.SetActive(false);
        return host;
    }

    public static CardLayouts Data() => GameData.Read<CardLayouts>(GameData.PathOf<CardLayouts>());

    public static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
