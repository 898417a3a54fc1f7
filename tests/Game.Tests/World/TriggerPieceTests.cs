/*
 * Checks the pieces that react to a body entering them: beacon, character changer, portal and
 * coin. The constructor subscribes to the game's actions and writes each one as text into the
 * fixture's event list, which the tests compare with what they expect. Some tests call the enter
 * and exit methods directly to control their order, while others give the pieces volumes and the
 * bodies capsules and let the physics step find the contact. Those step once with the bodies
 * parked far off, then move them in.
 */
using System.Numerics;
using Engine;
using Game;
using Tovan.Achievements;

namespace Game.Tests.World;

public sealed class TriggerPieceTests : WorldFixture
{
    /// <summary>
    /// Events are stored in the order they are raised, so comparing the whole list checks order and
    /// number as well as content.
    /// </summary>
    public TriggerPieceTests()
    {
        Actions.OnBeaconActivated += (b, go) => Events.Add($"beacon:{go.Name}");
        Actions.OnChangeCharacter += name => Events.Add($"change:{name}");
        Actions.OnTeleportPlayer += (go, dest) => Events.Add($"teleport:{go.Name}>{dest.Name}");
        Actions.OnSaveData += () => Events.Add("save");
        Achievement_Actions.On_Increment_Achievement += name => Events.Add($"achievement:{name}");
    }

    static readonly Vector3 Away = new(0, 0, -50);

    /// <summary>
    /// Four pieces times four layer and tag pairs give 16 cases. Two pairs have just one half
    /// right, so a piece that looked only at the layer or only at the tag would be caught.
    /// </summary>
    public static TheoryData<string, string, string> Bodies()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var piece in new[] { "Beacon", "Change_Character", "Portal", "Coin_Collection" })
            foreach (var (layer, tag) in new[] { ("Player", "Player"), ("Player", "Untagged"), ("Default", "Player"), ("Blocker", "Untagged") })
                data.Add(piece, layer, tag);
        return data;
    }

    /// <summary>Gives a piece its trigger volume, as the scene does.</summary>
    static T WithVolume<T>(T piece) where T : Component
    {
        var box = piece.SceneObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1, 2, 1);
        return piece;
    }

    /// <summary>A moving body with a capsule, parked away from every piece.</summary>
    static SceneObject Walker(SceneObject body)
    {
        // Kinematic, so the body stays where the test puts it and is not moved by forces.
        body.AddComponent<PhysicsBody>().IsKinematic = true;
        body.AddComponent<CapsuleCollider>();
        body.Transform.Position = Away;
        return body;
    }

    /// <summary>
    /// Jumps straight to the target without crossing what lies between, then runs one frame in
    /// which the contact is noticed.
    /// </summary>
    void MoveTo(SceneObject body, Vector3 at)
    {
        body.Transform.Position = at;
        Host.Step();
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Pieces_act_only_for_bodies_on_the_player_layer_with_the_player_tag(string piece, string layer, string tag)
    {
        var hero = Walker(Body(NameOf(eCharacterTypeEnum.Primary_0), layer, tag));
        // The changer answers only the active character, so without this its "Player" and "Player"
        // case would raise nothing.
        PM.goActivePlayer = hero;
        var at = new Vector3(5, 0, 0);
        Component target = piece switch
        {
            "Beacon" => Piece<Beacon>("Beacon", at),
            "Change_Character" => Piece<Change_Character>("Changer", at),
            "Portal" => PortalPair().a,
            _ => Piece<Coin_Collection>("Coin", at),
        };
        WithVolume(target);
        Host.Step();

        MoveTo(hero, target.Transform.Position);

        bool counts = layer == "Player" && tag == "Player";
        // Only the presence of events is compared, because the number differs by piece: a coin
        // raises two and a changer one.
        Assert.Equal(counts, Events.Count > 0);
    }

    (Portal a, Portal b) PortalPair()
    {
        var a = WithVolume(Piece<Portal>("Portal_A", new Vector3(5, 0, 0)));
        var b = WithVolume(Piece<Portal>("Portal_B", new Vector3(15, 0, 0)));
        a.Dest = b;
        b.Dest = a;
        return (a, b);
    }

    [Fact]
    public void A_portal_pair_sends_its_character_across_once_per_entry()
    {
        var (a, b) = PortalPair();
        // Both flags start out set to show that the first frame clears them; a portal left with
        // its flag set would swallow its first visitor.
        a.bIngnoreEnter = b.bIngnoreEnter = true;
        Host.Step();
        Assert.False(a.bIngnoreEnter || b.bIngnoreEnter);
        var hero = Character(eCharacterTypeEnum.Primary_0);
        var other = Character(eCharacterTypeEnum.Primary_1);

        // This pair carries the first character only, so the second one's entry must leave no
        // event.
        a.OnBodyEntered(other);
        Assert.Empty(Events);

        a.OnBodyEntered(hero);
        b.OnBodyEntered(hero);   // lands inside B: not sent back
        a.OnBodyExited(hero);
        Assert.Equal(new[] { Fix("teleport:Hero_A>Portal_B") }, Events);

        b.OnBodyExited(hero);
        a.OnBodyEntered(hero);   // walking back into the origin is a fresh entry
        // The crossing just before closed B to its next entry. Leaving B opens it again, so the
        // entry that follows is the third teleport.
        b.OnBodyExited(hero);
        b.OnBodyEntered(hero);
        Assert.Equal(3, Events.Count);
        Assert.Equal(Fix("teleport:Hero_A>Portal_B"), Events[1]);
    }

    /// <summary>
    /// Puts the roster's own name in place of "Hero_A", so the expected texts follow the data
    /// asset.
    /// </summary>
    string Fix(string text) => text.Replace("Hero_A", NameOf(eCharacterTypeEnum.Primary_0));

    [Fact]
    public void A_portal_without_a_listener_or_partner_sends_nobody_and_keeps_its_partner_open()
    {
        // Also removes the recorder that the constructor subscribed, which leaves the teleport
        // action without a listener.
        Actions.ResetForTests();
        var (a, b) = PortalPair();
        var lone = Piece<Portal>("Portal_Lone");
        Host.Step();

        a.OnBodyEntered(Character(eCharacterTypeEnum.Primary_0));
        lone.OnBodyEntered(Character(eCharacterTypeEnum.Primary_0));

        // Nobody was moved, so a flag set on B would make it ignore the next character that really
        // walks in.
        Assert.False(b.bIngnoreEnter);
    }

    [Fact]
    public void A_changer_answers_only_the_active_character_even_when_it_is_already_the_target()
    {
        var changer = Piece<Change_Character>("Changer");
        // The target is the hero itself, and the change must still be announced. The single
        // expected event also shows that the friend's earlier entry was ignored.
        changer.CharacterToChangeTo = eCharacterTypeEnum.Primary_0;
        var hero = Character(eCharacterTypeEnum.Primary_0);
        var friend = Character(eCharacterTypeEnum.Primary_1);
        PM.goActivePlayer = hero;

        changer.OnBodyEntered(friend);
        changer.OnBodyEntered(hero);

        Assert.Equal(new[] { "change:" + NameOf(eCharacterTypeEnum.Primary_0) }, Events);
    }

    [Fact]
    public void A_collected_coin_hides_saves_counts_and_shows_its_effect_above_itself()
    {
        var effect = SceneObject.CreateDormant("Sparkle");
        var coin = Piece<Coin_Collection>("Coin", new Vector3(1, 2, 3));
        coin.goCollectedFXPrefab = effect;
        var mesh = new SceneObject("Mesh");
        mesh.Transform.SetParent(coin.Transform);
        coin.SceneObject.AddComponent<SphereCollider>().IsTrigger = true;
        Host.Step();
        var hero = Character(eCharacterTypeEnum.Primary_0);

        coin.OnBodyEntered(hero);

        Assert.Equal(new[] { "save", "achievement:Find a Coin" }, Events);
        Assert.False(mesh.ActiveSelf);
        Assert.False(coin.col!.Enabled);
        var shown = Host.Runtime.LiveObjects.Single(o => o.Name == "Sparkle(Clone)");
        // The effect appears 2.5 above the coin, whose Y is 2, and has no parent, so hiding the
        // coin's children does not hide it.
        Assert.Equal(new Vector3(1, 4.5f, 3), shown.Transform.Position);
        Assert.Null(shown.Transform.Parent);
    }

    /// <summary>A walking character as the board has it: the body on the root, the feet trigger below.</summary>
    SceneObject WalkingCharacter(eCharacterTypeEnum slot)
    {
        var tile = NavWorld.Tile("Tile_" + slot, Away);
        var nav = NavWorld.Character(NameOf(slot), tile);
        return Walker(nav.SceneObject);
    }

    [Fact]
    public void Through_the_portals_the_character_is_sent_across_and_not_straight_back()
    {
        var (a, b) = PortalPair();
        var hero = WalkingCharacter(eCharacterTypeEnum.Primary_0);
        var other = WalkingCharacter(eCharacterTypeEnum.Primary_1);
        Host.Step();

        // The other character goes first, so its visit must neither raise an event nor use up the
        // portal for the hero.
        MoveTo(other, a.Transform.Position);
        MoveTo(other, Away);
        Assert.Empty(Events);

        MoveTo(hero, a.Transform.Position);
        Assert.Equal(b.Transform.Position, hero.Transform.Position);
        // The hero now stands inside B's volume, and these frames give B the chance to send it
        // straight back, which must not happen.
        Host.Step(3);   // standing inside B
        Assert.Equal(new[] { Fix("teleport:Hero_A>Portal_B") }, Events);

        // Stepping out of B first is what makes the next arrival a new entry, and this time it
        // leads to A.
        MoveTo(hero, Away);
        MoveTo(hero, b.Transform.Position);
        Assert.Equal(a.Transform.Position, hero.Transform.Position);
        Host.Step(3);
        Assert.Equal(new[] { Fix("teleport:Hero_A>Portal_B"), Fix("teleport:Hero_A>Portal_A") }, Events);
    }

    [Fact]
    public void Through_a_changer_only_the_active_character_hands_over()
    {
        var changer = WithVolume(Piece<Change_Character>("Changer", new Vector3(5, 0, 0)));
        changer.CharacterToChangeTo = eCharacterTypeEnum.Primary_1;
        var hero = Walker(Character(eCharacterTypeEnum.Primary_0));
        var friend = Walker(Character(eCharacterTypeEnum.Primary_1));
        PM.goActivePlayer = hero;
        Host.Step();

        // The friend enters first, while the hero is active, so an empty list shows that the
        // changer was not triggered by just any character.
        MoveTo(friend, changer.Transform.Position);
        Assert.Empty(Events);
        MoveTo(hero, changer.Transform.Position);

        Assert.Equal(new[] { "change:" + NameOf(eCharacterTypeEnum.Primary_1) }, Events);
    }

    [Fact]
    public void A_coin_entered_twice_is_collected_once()
    {
        var coin = WithVolume(Piece<Coin_Collection>("Coin", new Vector3(5, 0, 0)));
        coin.goCollectedFXPrefab = SceneObject.CreateDormant("Sparkle");
        new SceneObject("Mesh").Transform.SetParent(coin.Transform);
        var hero = Walker(Character(eCharacterTypeEnum.Primary_0));
        Host.Step();

        MoveTo(hero, coin.Transform.Position);
        // Leaving and coming back makes a second real entry. A coin that was still live would give
        // four events and two effects.
        MoveTo(hero, Away);
        MoveTo(hero, coin.Transform.Position);
        Host.Step(3);

        Assert.Equal(new[] { "save", "achievement:Find a Coin" }, Events);
        Assert.Single(Host.Runtime.LiveObjects, o => o.Name == "Sparkle(Clone)");
    }

    [Fact]
    public void A_walking_character_that_reaches_a_beacon_leaves_the_board()
    {
        var beacon = WithVolume(Piece<Beacon>("Beacon", new Vector3(5, 0, 0)));
        var hero = WalkingCharacter(eCharacterTypeEnum.Primary_0);
        var friend = WalkingCharacter(eCharacterTypeEnum.Primary_1);
        Host.Step();

        MoveTo(hero, beacon.Transform.Position);
        // The second frame lets the removal that the beacon started take effect before the hero is
        // checked.
        Host.Step();

        Assert.Equal(new[] { "beacon:" + NameOf(eCharacterTypeEnum.Primary_0) }, Events);
        Assert.False(hero.IsAlive());
        Assert.True(friend.IsAlive());
    }
}
