/*
 * Exercises the showroom's garage and the inventory behind it through ShowroomFixture, which takes
 * the owned names, the selected name and then each car with its tier. Most tests call Mount first
 * to set up the view, then browse, turn or buy. They compare the dealer position in At, the
 * template on show, the displayed copy, and Shown, the names in the order they were displayed. The
 * garage keeps its position, angle and camera between calls, so the steps within a test build on
 * each other and cannot be reordered freely.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;
using Redline.Vehicle;

namespace Redline.Game.Tests.cars;

/// <summary>The showroom: dealer browsing across tiers with its wraps, owned browsing, the inert display copy, turning the view and the car.</summary>
public class GarageTests
{
    /// <summary>
    /// A single step back lands on the last car of the tier before, while a tier step lands on the
    /// first car in either direction: "previous" from (2, 0) gives (1, 1), but "previous tier" from
    /// (2, 2) gives (1, 0).
    /// </summary>
    public static TheoryData<string, int, int, int, int> DealerSteps() => new()
    {
        // step, from tier, from index, to tier, to index — three tiers of 2, 3 and 1 cars
        { "next", 1, 1, 2, 0 },
        { "next", 3, 0, 1, 0 },
        { "next", 2, 1, 2, 2 },
        { "previous", 2, 0, 1, 1 },
        { "previous", 1, 0, 3, 0 },
        { "previous", 3, 0, 2, 2 },
        { "next tier", 1, 1, 2, 0 },
        { "next tier", 3, 0, 1, 0 },
        { "previous tier", 2, 2, 1, 0 },
        { "previous tier", 1, 1, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(DealerSteps))]
    public void Dealer_browsing_crosses_tiers_and_wraps_at_both_ends(string step, int tier, int index, int toTier, int toIndex)
    {
        var f = ShowroomFixture.ThreeTiers();
        f.Mount();
        // Sets the starting position directly, so each row tests one step and does not depend on
        // where the dealer would open.
        f.Garage.SetDealerIndex(f.Inv.tierCars[tier][index].setup);
        Action act = step switch
        {
            "next" => f.Garage.ShowNextDealerCar,
            "previous" => f.Garage.ShowPreviousDealerCar,
            "next tier" => f.Garage.ShowNextTier,
            _ => f.Garage.ShowPreviousTier,
        };
        act();
        Assert.Equal((toTier, toIndex), f.At);
        Assert.Same(f.Inv.tierCars[toTier][toIndex], f.Garage.carTemplate);
        // The index and template could move without a display; the last name in Shown proves that
        // the car was put on show.
        Assert.Equal(f.Garage.carTemplate!.setup.name, f.Shown.Last());
    }

    [Fact]
    public void The_dealer_opens_on_the_players_car_and_a_tier_setter_outside_the_catalogue_wraps()
    {
        var f = new ShowroomFixture(["B2"], "B2", ("A1", 1), ("A2", 1), ("B1", 2), ("B2", 2), ("B3", 2), ("C1", 3));
        f.Mount();
        f.Garage.ShowDealerCar(true);
        Assert.Equal((2, 1), f.At);
        Assert.Equal("B2", f.Garage.carTemplate!.setup.name);

        // Each assignment starts from the tier the one before left, and the direction of the
        // change picks the car: 2 to 3 takes C1, then 3 to 1 takes A2 at index 1.
        f.Garage.DealerTier = 3;        // higher: first car
        Assert.Equal((3, 0), f.At);
        f.Garage.DealerTier = 1;        // lower: last car
        Assert.Equal((1, 1), f.At);
        f.Garage.DealerTier = 0;        // below the first tier: the last car of the last tier
        Assert.Equal((3, 0), f.At);
        f.Garage.DealerTier = 7;        // past the last tier: the first car of the first tier
        Assert.Equal((1, 0), f.At);
    }

    [Fact]
    public void With_gaps_in_the_tiers_a_wrap_falls_back_to_the_players_car()
    {
        var f = new ShowroomFixture(["B1"], "B1", ("B1", 2), ("B2", 2), ("D1", 4));
        f.Mount();
        // D1 is alone in the highest tier, so a single step is enough to run off the end.
        f.Garage.SetDealerIndex(f.Cars["D1"].setup);
        f.Garage.ShowNextDealerCar();   // tier 5 does not exist, nor does tier 1 it wraps to
        Assert.Equal((2, 0), f.At);
        Assert.Equal("B1", f.Garage.carTemplate!.setup.name);
    }

    [Fact]
    public void Owned_cars_browse_from_the_selected_one_and_wrap_both_ways()
    {
        // D is in the catalogue but not owned, so the browsing ring is A, B, C. It opens on the
        // selected B, goes on to C, wraps forward to A and wraps back to C.
        var f = new ShowroomFixture(["A", "B", "C"], "B", ("A", 1), ("B", 1), ("C", 1), ("D", 1));
        f.Mount();
        f.Garage.ShowOwnedCar(true);
        f.Garage.ShowNextOwnedCar();
        f.Garage.ShowNextOwnedCar();
        f.Garage.ShowPreviousOwnedCar();
        Assert.Equal(new[] { "B", "C", "A", "C" }, f.Shown);
    }

    [Fact]
    public void Without_an_owned_car_nothing_is_shown_and_the_last_template_stays()
    {
        var f = new ShowroomFixture(null, null, ("A", 1), ("B", 1));
        f.Mount();
        // ShowCar takes a template whether or not it is owned, which gives the two owned calls
        // something they must leave in place.
        f.Garage.ShowCar(f.Cars["B"]);
        f.Garage.ShowOwnedCar(true);
        f.Garage.ShowNextOwnedCar();
        Assert.Same(f.Cars["B"], f.Garage.carTemplate);
        Assert.Equal(new[] { "B" }, f.Shown);
        // With no owned car there is no valid position, and -1 stands for that.
        Assert.Equal(-1, f.Garage.ownedIndex);
    }

    [Fact]
    public void The_display_copy_stands_on_the_mount_inert_and_silent()
    {
        var f = ShowroomFixture.ThreeTiers();
        f.Mount();
        f.Garage.ShowOwnedCar(true);
        var shown = f.Garage.carShown!;
        Assert.NotSame(f.Cars["A1"], shown);
        // The copy is a separate object but shares the template's setup, so a change made to the
        // setup through either one is seen by both.
        Assert.Same(f.Cars["A1"].setup, shown.setup);
        Assert.Same(f.CarMount, shown.Transform.Parent);
        Assert.Equal(new Vector3(0, shown.yPlacementOffset, 0), shown.Transform.LocalPosition);
        // The car, its body, its controller and its engine note are separate parts, and each has
        // to be switched off or made kinematic by itself.
        Assert.False(shown.Enabled);
        Assert.True(shown.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(shown.GetComponent<VehicleController>()!.Enabled);
        Assert.False(shown.GetComponent<MotorNote>()!.IsActiveAndEnabled);

        var before = shown.Transform.Position;
        f.Host.RunFrames(60);
        Assert.Equal(before, shown.Transform.Position); // no physics moves it
        f.Garage.ShowNextOwnedCar();
        // One frame passes before the count, which leaves room for a removal carried out only at
        // the end of a frame.
        f.Host.Tick(1f / 60f);
        Assert.Equal(1, f.LiveCopies);                  // the previous copy went
    }

    [Fact]
    public void A_car_turned_on_the_stand_keeps_its_angle_for_the_next_car_until_the_showroom_is_hidden()
    {
        var f = new ShowroomFixture(["A", "B"], "A", ("A", 1), ("B", 1));
        f.Mount();
        f.Garage.ShowOwnedCar(true);
        f.Garage.SetCarRotationSpeed(90f);
        f.Host.RunFor(1f);
        f.Garage.SetCarRotationSpeed(0f);
        float turned = f.Garage.carShown!.Transform.LocalEulerAngles.Y;
        // 90 degrees a second for one second gives about 90; the margin of 5 allows for frames
        // that do not add up to exactly one second.
        Assert.InRange(turned, 85f, 95f);

        // No frame runs between the two readings, so the new copy must receive the angle as it is
        // shown, not in a later update.
        f.Garage.ShowNextOwnedCar();
        Assert.Equal(turned, f.Garage.carShown!.Transform.LocalEulerAngles.Y, 3);

        // Hiding drops both the copy and the remembered angle, which is why the next car stands at
        // 0.
        f.Garage.GameObject.SetActive(false);
        Assert.Null(f.Garage.carShown);
        f.Garage.ShowNextOwnedCar();                   // showing makes the showroom active again
        Assert.True(f.Garage.GameObject.ActiveSelf);
        Assert.Equal(0f, f.Garage.carShown!.Transform.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// The threshold is strict and applies to the magnitude: 0.05 either way leaves the view still,
    /// and 0.06 either way turns it.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(-0.05f, false)]
    [InlineData(0.06f, true)]
    [InlineData(-0.06f, true)]
    public void The_view_turns_by_itself_only_above_the_speed_threshold(float speed, bool turns)
    {
        var f = ShowroomFixture.ThreeTiers();
        f.Mount();
        f.Garage.SetViewRotationSpeed(speed);
        f.Host.RunFor(1f);
        Assert.Equal(turns, f.Pivot.Rotation != Quaternion.Identity);
    }

    [Fact]
    public void Turning_by_degrees_tilts_and_turns_the_pivot_and_a_camera_off_its_rig_only_logs_the_warning()
    {
        var f = ShowroomFixture.ThreeTiers();
        f.Mount();
        // The first argument tilts about X and the second turns about Y.
        f.Garage.RotateViewDegrees(10f, 30f);
        var e = f.Pivot.EulerAngles;
        Assert.Equal(10f, e.X, 3);
        Assert.Equal(30f, e.Y, 3);
        Assert.Same(f.CameraMount, f.Camera.Parent);
        Assert.Equal(Vector3.Zero, f.Camera.LocalPosition);

        // The reset also prepares the last check: the pivot must still be at identity after the
        // rotation that is refused.
        f.Mount();                                     // a new view starts untilted
        Assert.Equal(Quaternion.Identity, f.Pivot.LocalRotation);

        f.Garage.EndView();
        // Read after the camera is detached, so it shows that losing the parent kept the world
        // position.
        var place = f.Camera.Position;
        Assert.Null(f.Camera.Parent);
        Assert.Equal(f.CameraMount.Position, place);   // it stays where it was
        f.Garage.RotateViewDegrees(10f, 0f);
        Assert.Equal(Quaternion.Identity, f.Pivot.LocalRotation);
        Assert.Contains(f.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == Redline.Game.Cars.Garage.CameraWarning);
    }

    [Fact]
    public void At_first_a_selected_car_that_is_not_owned_gives_way_to_the_first_owned_car()
    {
        // The owned list is B, C and the selected name is A. The selection is settled while the
        // fixture is built, without Mount or any display, so B at index 0 takes over and A loses
        // its flag.
        var f = new ShowroomFixture(["B", "C"], "A", ("A", 1), ("B", 1), ("C", 1));
        Assert.Same(f.Cars["B"], f.Inv.SelectedForPlayer);
        Assert.Equal(0, f.Garage.ownedIndex);
        Assert.True(f.Cars["B"].setup.isSelected);
        Assert.False(f.Cars["A"].setup.isSelected);
    }

    [Fact]
    public void The_buy_and_select_buttons_act_on_the_car_on_show()
    {
        var f = new ShowroomFixture(["A"], "A", ("A", 1), ("B", 1), ("C", 1));
        GameManager.instance!.stats.money = 5000;
        f.Cars["B"].setup.price = 1000;
        f.Mount();
        f.Garage.ShowCar(f.Cars["C"]);
        // SelectCar and BuyCar take no argument and act on the car the garage shows, so each call
        // needs the right ShowCar before it.
        f.Inv.SelectCar();                             // not owned: refused
        Assert.Same(f.Cars["A"], f.Inv.SelectedForPlayer);
        f.Garage.ShowCar(f.Cars["B"]);
        // Buying also selects: B becomes the player's car without a SelectCar call, and 5000 less
        // its price of 1000 leaves 4000.
        f.Inv.BuyCar();
        Assert.True(f.Cars["B"].setup.isOwned);
        Assert.Same(f.Cars["B"], f.Inv.SelectedForPlayer);
        Assert.Equal(4000, GameManager.instance.stats.money);
        // The purchase left B selected, so going back to A shows that selecting an owned car does
        // change the selection.
        f.Garage.ShowCar(f.Cars["A"]);
        f.Inv.SelectCar();
        Assert.Same(f.Cars["A"], f.Inv.SelectedForPlayer);
    }
}
