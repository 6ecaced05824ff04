"""The dart pieces: members, numeric values, catalogue names, asset paths and sale marks."""

import re

COLOURS = ["Red", "Blue", "Green", "Purple", "Yellow", "Black", "White", "SkyBlue", "Orange", "Pink"]

FLAGS = [
    ("Argentina", 1020), ("Australia", 1030), ("Brazil", 1040), ("Canada", 1050), ("Colombia", 1051),
    ("CostaRica", 1052), ("Ecuador", 1053), ("DPRK", 1054), ("England", 1060), ("Cuba", 1061), ("China", 1080),
    ("Denmark", 1090), ("France", 1100), ("Germany", 1110), ("Greece", 1120), ("Guatemala", 1121), ("Italy", 1130),
    ("Japan", 1140), ("Mexico", 1150), ("Netherlands", 1160), ("NewZealand", 1170), ("Tunisia", 1171),
    ("Turkey", 1172), ("Portugal", 1173), ("Poland", 1174), ("SouthKorea", 1175), ("Nigeria", 1180), ("Peru", 1181),
    ("PuertoRico", 1182), ("Yemen", 1184), ("Paraguay", 1185), ("Russia", 1186), ("Scotland", 1187),
    ("Serbia", 1188), ("Slovakia", 1189), ("Slovenia", 1190), ("SouthAfrica", 1191), ("Spain", 1192),
    ("Sweden", 1193), ("Switzerland", 1194), ("UnitedKingdom", 1195), ("Uraguay", 1196), ("USA", 1197),
    ("Wales", 1198), ("Venuzuela", 1199),
]

CHARACTERS = ["Oddie", "Calculator", "Verity", "Hale", "Maxie", "Henk", "Baz", "Liam", "Luvvy", "Reggie",
              "Reverend", "Ned", "Teenager", "Tillard", "Wizard", "Keel"]


def snake(name):
    return re.sub(r"(?<=[a-z])(?=[A-Z])", "_", name).lower()


class Piece:
    def __init__(self, kind, name, value, string_value, path, sale, group):
        self.kind = kind            # "Flight", "Shaft", "Barrel"
        self.name = name            # enumeration member
        self.value = value
        self.string_value = string_value
        self.path = path            # asset path under Pieces/
        self.sale = sale            # ("ForSale", price) | ("OwnedByDefault",) | None
        self.group = group          # family used by the model generator


def flights():
    out = []
    special = {"DPRK": "dprk", "SouthAfrica": "southafrica", "USA": "usa"}
    for name, value in FLAGS:
        out.append(Piece("Flight", name, value, "DartFlight" + name,
                         "Flights/Flags/" + special.get(name, snake(name)) + "_flight", ("ForSale", 2000), "flag"))
    out.append(Piece("Flight", "ZPR", 1070, "DartFlightZPR", "Flights/General/zpr_flight", None, "maker"))
    start = {"Standard": 1410, "Oval": 1474, "Slim": 1484}
    standard_values = [1410, 1420, 1430, 1440, 1450, 1460, 1470, 1471, 1472, 1473]
    for shape in ["Standard", "Oval", "Slim"]:
        for i, colour in enumerate(COLOURS):
            value = standard_values[i] if shape == "Standard" else start[shape] + i
            owned = ("OwnedByDefault",) if i < 5 else None
            path = "Flights/PlayerDefault/" + shape.lower() + "_" + colour.lower() + "_flight"
            out.append(Piece("Flight", shape + colour, value, "DartFlight" + shape + colour, path, owned, "shape"))
    for i, name in enumerate(CHARACTERS):
        out.append(Piece("Flight", name, 1500 + i, "DartFlight" + name, "Flights/General/" + snake(name) + "_flight",
                         None, "character"))
    return out


def shafts():
    out = []
    metal = [("Black", 2020), ("Blue", 2030), ("Charcoal", 2040), ("Green", 2050), ("Orange", 2060),
             ("Purple", 2070), ("Red", 2080), ("SkyBlue", 2090), ("Yellow", 2100), ("Pink", 2101)]
    for colour, value in metal:
        out.append(Piece("Shaft", colour + "Metal", value, "DartShaft" + colour + "Metal",
                         "Shafts/Metal/" + snake(colour) + "_metal_shaft", None, "metal"))
    pro = [
        ("Aluminium", 2110, ["Black", "Blue", "Gold", "Green", "Red", "Silver", "Orange", "Pink", "Purple", "SkyBlue"], 3250),
        ("Nickel", 2120, ["Black", "Blue", "Gold", "Green", "Red", "Purple", "Orange", "Silver", "Pink", "SkyBlue"], 3200),
        ("Plastic", 2130, ["Black", "Blue", "Green", "Red", "yellow", "Orange", "White", "Pink", "Purple", "SkyBlue"], 3150),
        ("Poly", 2140, ["Black", "Blue", "Green", "Red", "Yellow"], 3000),
        ("Strand", 2150, ["Black", "Blue", "Gold", "Green", "Red"], 3250),
        ("Tungsten", 2160, ["Black", "Blue", "Gold", "Green", "Red"], 3300),
    ]
    for material, first, colours, price in pro:
        for i, colour in enumerate(colours):
            name = "Pro" + material + colour
            string_value = "ProPlasticYellow" if name == "ProPlasticyellow" else name
            path_colour = "yellow" if name == "ProNickelGold" else snake(colour)
            out.append(Piece("Shaft", name, first + i, string_value,
                             "Shafts/ProShafts/pro_" + material.lower() + "_" + path_colour, ("ForSale", price),
                             "pro_" + material.lower()))
    plastic = [("Black", 2380), ("Blue", 2390), ("Green", 2400), ("Red", 2410), ("White", 2420), ("Orange", 2421),
               ("Pink", 2422), ("Purple", 2423), ("Yellow", 2424), ("SkyBlue", 2425)]
    for colour, value in plastic:
        out.append(Piece("Shaft", "Plastic" + colour, value, "DartShaftPlastic" + colour,
                         "Shafts/PlayerDefault/plastic_" + snake(colour) + "_shaft", ("OwnedByDefault",), "plastic"))
    return out


def barrels():
    out = []
    for name, value in [("AluminiumStandard", 3020)]:
        out.append(Piece("Barrel", name, value, "DartBarrel" + name, "Barrels/Standard/aluminium_standard_barrel", None, "standard"))
    for metal, shape, value in [("Brass", "Standard", 3021), ("Steel", "Standard", 3022), ("Brass", "Pinch", 3023),
                                ("Steel", "Pinch", 3024), ("Brass", "Stubby", 3025), ("Steel", "Stubby", 3026)]:
        path_shape = "fat" if shape == "Stubby" else shape.lower()
        out.append(Piece("Barrel", metal + shape, value, "DartBarrel" + metal + shape,
                         "Barrels/PlayerDefault/" + metal.lower() + "_" + path_shape + "_barrel", ("OwnedByDefault",),
                         shape.lower()))
    for metal, value in [("BlackMetal", 3030), ("Bronze", 3050), ("Copper", 3060), ("Gold", 3070),
                         ("Greenium", 3080), ("Nickel", 3100), ("Tungsten", 3110)]:
        out.append(Piece("Barrel", metal + "Standard", value, "DartBarrel" + metal + "Standard",
                         "Barrels/Standard/" + snake(metal) + "_standard_barrel", None, "standard"))
    out.sort(key=lambda p: p.value)
    for i, value in enumerate([3120, 3130, 3140, 3150, 3160, 3170, 3171, 3172, 3173, 3174]):
        n = i + 1
        out.append(Piece("Barrel", "ProBarrel%d" % n, value, "DartBarrelProBarrel%d" % n, "Barrels/Pro/pro_barrel_%d" % n,
                         ("ForSale", 3750), "pro%d" % n))
    return out


def all_pieces():
    return flights() + shafts() + barrels()


if __name__ == "__main__":
    ps = all_pieces()
    print(len(flights()), len(shafts()), len(barrels()), len(ps))
