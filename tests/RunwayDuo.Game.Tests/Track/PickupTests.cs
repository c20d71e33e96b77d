/*
 * Runs walkers and a pet into spawned pickups and checks what reaches the wallet, the characters
 * and the log. Each test gets a fresh ItemWorld over an open store, plus a wallet object carrying
 * the money and key managers. Pickups come from PickupTemplates through Spawn, while special items
 * are registered in SpecialItemSave first and then laid by a spot on a small road. Tests move time
 * on through the world's Run, Walk and Step, or through PhysicsStep where a single step matters.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Tests.Appearance;
using RunwayDuo.Game.Tests.Flow;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.Track.Pickups;
using RunwayDuo.Game.Track.Placement;
using Status = RunwayDuo.Game.Content.PropertyStatus;

namespace RunwayDuo.Game.Tests.Track;

/// <summary>The couple walking into coins, keys, special items and sun spots, with the wallet on a real store.</summary>
[Collection("Static game state")]
public sealed class PickupTests : IDisposable
{
    private readonly OpenStore _open = new();
    private readonly PickupTemplates _pickups = new(TestGame.Content.Appearance.Materials);
    private readonly ItemWorld _w;
    private readonly MoneyManager _money;
    private readonly KeyManager _keys;

    /// <summary>
    /// The world comes first, because the wallet is a scene object and has to be created in a
    /// running scene.
    /// </summary>
    public PickupTests()
    {
        _w = new ItemWorld(_open);
        var wallet = new SceneObject("Wallet");
        _money = wallet.AddComponent<MoneyManager>();
        _keys = wallet.AddComponent<KeyManager>();
    }

    /// <summary>
    /// The world was built on the store, so it goes first and the store is closed after it.
    /// </summary>
    public void Dispose()
    {
        _w.Dispose();
        _open.Dispose();
    }

    /// <summary>
    /// The component must sit on the template's root object; the null check is waived here, so a
    /// wrong T only shows up when the result is used.
    /// </summary>
    private static T Spawn<T>(Template template, Vector3 at) where T : Component =>
        template.Instantiate(null, at, Quaternion.Identity).GetComponent<T>()!;

    /// <summary>
    /// The coin is worth 2, so a total of 2 means one pickup, where paying both walkers would give
    /// 4. The second coin, 2.5 to the side, shows that coins out of reach stay.
    /// </summary>
    [Fact]
    public void A_coin_is_taken_once_by_whoever_reaches_it_first_and_spins_on_the_spot()
    {
        var coin = Spawn<Money>(_pickups.Coin, new Vector3(0, 0, 0));
        coin.moneyCount = 2;
        var other = Spawn<Money>(_pickups.Coin, new Vector3(2.5f, 0, 0));
        _w.Run(0.5f);
        Assert.Equal(10f, coin.angle, 2);

        // Hand in hand into the same coin: both touch it in the same step.
        _w.Walk(6f, ItemWorld.Walker(Gender.Female, -0.2f), ItemWorld.Walker(Gender.Male, 0.2f));

        Assert.Equal(2, _money.levelMoney);
        Assert.True(coin.isDestroyed);
        Assert.False(other.isDestroyed);
    }

    /// <summary>
    /// The coin has three stages here: touched by the pet, in flight, and arrived. Money may only
    /// be added at the last one.
    /// </summary>
    [Fact]
    public void A_coin_the_pet_touches_counts_when_it_reaches_the_pet_and_a_character_meanwhile_gets_nothing()
    {
        var coin = Spawn<Money>(_pickups.Coin, Vector3.Zero);
        var pet = new SceneObject("Pet") { tag = "Pet" };
        var body = pet.AddComponent<Rigidbody>();
        // A kinematic body without gravity stays where the test puts it, so the pet touches the
        // coin only when it is moved there.
        body.isKinematic = true;
        body.useGravity = false;
        pet.AddComponent<SphereCollider>().radius = 0.4f;
        pet.transform.position = new Vector3(0, 0.8f, -3f);
        _w.Run(0.1f);
        var female = ItemWorld.Walker(Gender.Female, 0f, -1.5f);

        pet.transform.position = new Vector3(0, 0.8f, 0.2f);
        PhysicsStep();
        Assert.True(coin.isPetCollect);
        // The female reaches the coin while it flies to the pet.
        female.transform.position = Vector3.Zero;
        PhysicsStep();
        // The female now stands on the coin, and the wallet must still be empty.
        Assert.Equal(0, _money.levelMoney);

        _w.Run(0.5f);
        // She has stayed on the coin during the whole flight, so a total of 1 also shows that she
        // was not paid on top of the pet.
        Assert.Equal(1, _money.levelMoney);
        Assert.True(coin.isDestroyed);
    }

    /// <summary>
    /// Runs one frame exactly as long as a fixed step, so the test can look at the coin between
    /// touch and arrival. A longer Run could carry it all the way to the pet.
    /// </summary>
    private void PhysicsStep()
    {
        _w.World.Runtime.RunFrame(Time.FixedStep);
        _w.World.Runtime.EndFrame();
    }

    /// <summary>
    /// The male starts 1.5 behind the female, so he crosses the same place after her and must not
    /// earn a second key.
    /// </summary>
    [Fact]
    public void A_key_is_taken_once_and_with_three_held_it_is_refused_but_still_leaves_the_road()
    {
        var first = Spawn<Key>(_pickups.ChestKey, Vector3.Zero);
        _w.Walk(6f, ItemWorld.Walker(Gender.Female, 0f, -3f), ItemWorld.Walker(Gender.Male, 0f, -4.5f));
        Assert.Equal((1, true), (_keys.KeyCount, first.isDestroyed));

        _keys.EarnKeyReward();
        var second = Spawn<Key>(_pickups.ChestKey, new Vector3(0, 0, 6f));
        _w.Walk(6f, ItemWorld.Walker(Gender.Female, 0f, 3f));
        Assert.Equal((3, true), (_keys.KeyCount, second.isDestroyed));
        // A count of 3 would also fit a third key that had just been taken; this line is what
        // proves the key was refused.
        Assert.Contains(Log.lines, l => l.text == "Chest Keys Fully Loaded, Can't Take Anymore: 3/3");
    }

    /// <summary>
    /// The female crosses twice and the male once, yet both must end at the same 0.333. The spot
    /// therefore has to remember each character separately and must not be used up by the first
    /// one.
    /// </summary>
    [Fact]
    public void A_sun_spot_tans_each_character_once_however_often_they_walk_through()
    {
        Spawn<TanningItem>(_pickups.SunSpot(6f), Vector3.Zero);
        var female = ItemWorld.Walker(Gender.Female, -1f);
        var male = ItemWorld.Walker(Gender.Male, 1f);

        _w.Walk(6f, female);
        female.transform.position = new Vector3(-1f, 0, -3f);
        _w.Walk(6f, female, male);

        Assert.Equal(0.333f, female.TanningValue, 3);
        Assert.Equal(0.333f, male.TanningValue, 3);
    }

    /// <summary>
    /// Makes one item per status, named Special0, Special1 and so on, the first with the cap and
    /// the others with the walk item. Statuses are written to the save only after Initialize has
    /// been given the items. For example, Purchased and Locked give a bought Special0 with the cap
    /// and a locked Special1.
    /// </summary>
    private SpecialItemData[] SpecialItems(params Status[] statuses)
    {
        var items = new SpecialItemData[statuses.Length];
        for (int i = 0; i < items.Length; i++)
            items[i] = new SpecialItemData("Special" + i) { status = statuses[i], objectTemplate = i == 0 ? _w.capItem : _w.walkItem };
        SpecialItemSave.Initialize(items);
        foreach (var item in items) SpecialItemSave.SetStatus(item.ID, item.status);
        return items;
    }

    /// <summary>A level with a straight road along +Z and a special item spot at 30 % of it.</summary>
    private static void LaySpot(SpecialItemData[] offered)
    {
        // The road runs from z -3 to z 7, so 30 % of it is z 0.
        new Template("Level", root =>
        {
            root.AddComponent<SplinePathComponent>().path = new SplinePath(new[] { new Vector3(0, 0, -3), new Vector3(0, 0, 7) });
            var obj = root.CreateChild("Spot");
            var spot = obj.AddComponent<SpecialItemPlacer>();
            // The order matters: the first pivot is the female's and goes to +offset, the second
            // is the male's and goes to -offset. Pivots, percent and offset are all set before
            // Place uses them.
            spot.pivots = new[] { obj.CreateChild("Female").transform, obj.CreateChild("Male").transform };
            spot.percent = 0.3;
            spot.offset = 1.3f;
            spot.specialItems = offered;
            spot.Place();
        }).Instantiate();
    }

    /// <summary>
    /// The cases cover nothing bought, only the first item bought, and both bought, where the later
    /// one in the list wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { Status.Locked, Status.Ads }, null)]
    [InlineData(new[] { Status.Purchased, Status.Locked }, "Special0")]
    [InlineData(new[] { Status.Purchased, Status.Purchased }, "Special1")]
    public void A_spot_offers_the_last_bought_special_item_one_copy_each(Status[] statuses, string? placed)
    {
        LaySpot(SpecialItems(statuses));
        // The copies are looked for only after a step, once the spot has had a frame to replace
        // itself with them.
        _w.World.Step();

        var copies = SceneObject.FindObjectsOfType<SpecialItem>();
        if (placed == null)
        {
            Assert.Empty(copies);
            return;
        }
        // On a road along +Z the right-hand side is +X, so the offset of 1.3 can be read directly
        // from x.
        Assert.Equal(new[] { (Gender.Female, placed, 1.3f), (Gender.Male, placed, -1.3f) },
            copies.OrderBy(c => c.Gender).Select(c => (c.Gender, c.ID, MathF.Round(c.transform.position.X, 3))));
        // Once its copies stand on the road, the spot itself must be gone.
        Assert.Empty(SceneObject.FindObjectsOfType<SpecialItemPlacer>());
    }

    [Fact]
    public void The_female_s_copy_ignores_the_male_and_each_copy_switches_the_item_on_for_its_owner()
    {
        LaySpot(SpecialItems(Status.Purchased));
        _w.World.Step();
        // Crossed over: the male walks through the female's copy and the female through his.
        var male = ItemWorld.Walker(Gender.Male, 1.3f);
        var female = ItemWorld.Walker(Gender.Female, -1.3f);

        _w.Walk(6f, male, female);

        // Comparing the whole list also catches an event that reaches the same character twice.
        Assert.Equal(new[] { "CapEvent" }, female.EventLogs.Select(e => e.key));
        Assert.Equal(new[] { "CapEvent" }, male.EventLogs.Select(e => e.key));
        Assert.Equal(2, Log.lines.Count(l => l.text == "Special Item Used: Boxing"));
    }
}
