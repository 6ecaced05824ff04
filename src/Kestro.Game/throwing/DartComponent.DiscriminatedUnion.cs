/*
 * Holds a barrel, a shaft or a flight in one value, so that code can ask for its path, name,
 * catalogue identifier or price without knowing which it is. The constructors and property setters
 * all go through Set, which changes the kind and the three piece fields together. The readers
 * switch on the kind and pass the question to that piece's own extension methods. Being a struct,
 * it is copied on assignment, so setting a piece on a copy leaves the source unchanged.
 */
namespace Kestro;

public static partial class DartComponent
{
    /// <summary>Any one piece: only the value named by <see cref="type"/> is set.</summary>
    [Serializable]
    public struct DiscriminatedUnion
    {
        /// <summary>
        /// These fields are public, so a direct write bypasses Set and must keep the kind and the
        /// piece in step itself.
        /// </summary>
        public ComponentType type;
        public DartBarrel? barrel;
        public DartShaft? shaft;
        public DartFlight? flight;
        /// <summary>The catalogue's price, when the back-end gave one.</summary>
        public int? onlinePrice;

        /// <summary>
        /// Chaining to this() zeroes the fields first, so onlinePrice starts as null.
        /// </summary>
        public DiscriminatedUnion(DartBarrel barrel) : this() => Barrel = barrel;
        public DiscriminatedUnion(DartShaft shaft) : this() => Shaft = shaft;
        public DiscriminatedUnion(DartFlight flight) : this() => Flight = flight;

        public DartBarrel? Barrel
        {
            readonly get => barrel;
            // Assigning null still switches the kind to Barrel and clears the other two, leaving a
            // union with no piece.
            set => Set(ComponentType.Barrel, value, null, null);
        }

        public DartShaft? Shaft
        {
            readonly get => shaft;
            set => Set(ComponentType.Shaft, null, value, null);
        }

        public DartFlight? Flight
        {
            readonly get => flight;
            set => Set(ComponentType.Flight, null, null, value);
        }

        void Set(ComponentType kind, DartBarrel? b, DartShaft? s, DartFlight? f)
        {
            type = kind;
            barrel = b;
            shaft = s;
            flight = f;
        }

        /// <summary>
        /// The when guards cover a kind whose piece is null, as in a default value: it falls
        /// through to null instead of throwing.
        /// </summary>
        public readonly string? AssetPath() => type switch
        {
            ComponentType.Barrel when barrel is DartBarrel b => DartBarrelExtension.AssetPath(b),
            ComponentType.Shaft when shaft is DartShaft s => DartShaftExtension.AssetPath(s),
            ComponentType.Flight when flight is DartFlight f => DartFlightExtension.AssetPath(f),
            _ => null,
        };

        public readonly string? GetStringValue() => type switch
        {
            ComponentType.Barrel when barrel is DartBarrel b => b.GetStringValue(),
            ComponentType.Shaft when shaft is DartShaft s => s.GetStringValue(),
            ComponentType.Flight when flight is DartFlight f => f.GetStringValue(),
            _ => null,
        };

        public readonly string? GetCatalogueIdentifier() => type switch
        {
            ComponentType.Barrel when barrel is DartBarrel b => b.GetCatalogueIdentifier(),
            ComponentType.Shaft when shaft is DartShaft s => s.GetCatalogueIdentifier(),
            ComponentType.Flight when flight is DartFlight f => f.GetCatalogueIdentifier(),
            _ => null,
        };

        /// <summary>The catalogue's price when known, else the piece's default price; 0 when it holds no piece.</summary>
        public readonly int GetPrice()
        {
            // Tested for presence, not size: a catalogue price of 0 is returned as 0 and does not
            // fall back to the default price.
            if (onlinePrice is int price)
                return price;
            return type switch
            {
                ComponentType.Barrel when barrel is DartBarrel b => b.GetPrice(),
                ComponentType.Shaft when shaft is DartShaft s => s.GetPrice(),
                ComponentType.Flight when flight is DartFlight f => f.GetPrice(),
                _ => 0,
            };
        }

        /// <summary>
        /// A null name prints as nothing, so an empty union shows just its kind and a trailing
        /// space.
        /// </summary>
        public override readonly string ToString() => $"{type} {GetStringValue()}";
    }
}
