namespace Kestro;

/// <summary>Each venue's room and intro flight, by venue.</summary>
public static class VenueRooms
{
    public static readonly eLocation[] All =
    {
        eLocation.Shed, eLocation.ArchersArms, eLocation.RiverBank, eLocation.DutchBar, eLocation.ChucksBar,
        eLocation.JapaneseSportsBar, eLocation.VegasHotel, eLocation.DartsCentre, eLocation.BlingManor,
    };

    /// <summary>The venue's room: what is seen, its wall and floor colliders, and the intro camera's flight through it.</summary>
    public static GameObject Build(eLocation venue, Transform? parent = null)
    {
        GameObject room = BuildRoom(venue, parent);
        room.AddComponent<IntroFlightPath>().waypoints = IntroFlight(venue).ToList();
        return room;
    }

    static GameObject BuildRoom(eLocation venue, Transform? parent) => venue switch
    {
        eLocation.Shed => ShedRoom.Build(parent),
        eLocation.ArchersArms => ArchersArmsRoom.Build(parent),
        eLocation.RiverBank => RiverbankRoom.Build(parent),
        eLocation.DutchBar => DutchBarRoom.Build(parent),
        eLocation.ChucksBar => ChucksBarRoom.Build(parent),
        eLocation.JapaneseSportsBar => JapaneseSportsBarRoom.Build(parent),
        eLocation.VegasHotel => VegasHotelRoom.Build(parent),
        eLocation.DartsCentre => DartsCentreRoom.Build(parent),
        eLocation.BlingManor => BlingManorRoom.Build(parent),
        _ => throw new ArgumentOutOfRangeException(nameof(venue), venue, "not a venue with a room"),
    };

    /// <summary>The intro camera's waypoints through the venue, past its props, ending at the thrower's eye on the board.</summary>
    public static IReadOnlyList<IntroWaypoint> IntroFlight(eLocation venue) => venue switch
    {
        eLocation.Shed => ShedRoom.IntroFlight,
        eLocation.ArchersArms => ArchersArmsRoom.IntroFlight,
        eLocation.RiverBank => RiverbankRoom.IntroFlight,
        eLocation.DutchBar => DutchBarRoom.IntroFlight,
        eLocation.ChucksBar => ChucksBarRoom.IntroFlight,
        eLocation.JapaneseSportsBar => JapaneseSportsBarRoom.IntroFlight,
        eLocation.VegasHotel => VegasHotelRoom.IntroFlight,
        eLocation.DartsCentre => DartsCentreRoom.IntroFlight,
        eLocation.BlingManor => BlingManorRoom.IntroFlight,
        _ => throw new ArgumentOutOfRangeException(nameof(venue), venue, "not a venue with a room"),
    };

    /// <summary>The venue whose match scene has this scene id (210010 to 210090); <see cref="eLocation.UserChooses"/> for any other.</summary>
    public static eLocation ForScene(int sceneId) => sceneId switch
    {
        210010 => eLocation.RiverBank,
        210020 => eLocation.Shed,
        210030 => eLocation.ArchersArms,
        210040 => eLocation.DutchBar,
        210050 => eLocation.ChucksBar,
        210060 => eLocation.JapaneseSportsBar,
        210070 => eLocation.VegasHotel,
        210080 => eLocation.DartsCentre,
        210090 => eLocation.BlingManor,
        _ => eLocation.UserChooses,
    };
}
