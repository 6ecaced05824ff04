#!/usr/bin/env python3
"""Writes the description of every dart piece to assets/Pieces/<path>.json.

A description holds the piece's capsule collider (on its local z axis, +z towards the tip), its tag, and the
model the game turns from it: a lathe profile with shading and colour bands for barrels and shafts, a wing
outline and a painted design for flights. Run from anywhere: python3 tools/pieces/generate_pieces.py
"""

import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from catalogue import all_pieces  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "assets", "Pieces")

# ---------------------------------------------------------------------------------------------- colours

COLOUR = {
    "Red": "#D22B2B", "Blue": "#1F56D6", "Green": "#1E9B45", "Purple": "#7538B5", "Yellow": "#F3D21C",
    "yellow": "#F3D21C", "Black": "#161618", "White": "#F2F2EE", "SkyBlue": "#52BDEE", "Orange": "#F27718",
    "Pink": "#EE68AC", "Charcoal": "#3B3E44", "Gold": "#D8B040", "Silver": "#C9CDD3",
}

METAL = {
    "aluminium": "#C8CCD1", "brass": "#C9A14A", "steel": "#A7ADB4", "black_metal": "#2B2B30", "bronze": "#A8733A",
    "copper": "#B96640", "gold": "#E1B94B", "greenium": "#4E9C6D", "nickel": "#C0C3C1", "tungsten": "#80858C",
}


def r4(x):
    return round(x, 4)


# ---------------------------------------------------------------------------------------------- lathe profiles
# A profile runs from the back of the piece (-z, towards the flight) to the front (+z, towards the tip). Each point
# is [radius, z, shade]; shade darkens the vertex colour (grooves read as knurling even when small on screen).

class Profile:
    def __init__(self):
        self.points = []

    def add(self, r, z, shade=1.0):
        p = [r4(max(r, 0.0)), r4(z), round(shade, 2)]
        if not self.points or self.points[-1][:2] != p[:2]:
            self.points.append(p)

    def crease(self, r, z, shade=1.0):
        # a repeated point makes a sharp edge in the lathe
        p = [r4(r), r4(z), round(shade, 2)]
        self.points.append(p)
        self.points.append(list(p))

    def smooth(self, radius, z0, z1, step=0.3):
        n = max(1, int(math.ceil((z1 - z0) / step)))
        for i in range(1, n + 1):
            z = z0 + (z1 - z0) * i / n
            self.add(radius(z), z)

    def rings(self, radius, z0, z1, pitch, depth, shade=0.55):
        """Machined rings: flat lands with a narrow square-ish groove."""
        n = max(1, int((z1 - z0) / pitch))
        pitch = (z1 - z0) / n
        for i in range(n):
            z = z0 + i * pitch
            r = radius(z + pitch * 0.5)
            self.add(r, z + pitch * 0.12)
            self.add(r, z + pitch * 0.62)
            self.add(r - depth, z + pitch * 0.72, shade)
            self.add(r - depth, z + pitch * 0.9, shade)
            self.add(r, z + pitch)

    def knurl(self, radius, z0, z1, pitch, depth, shade=0.62):
        """Fine knurling: a saw-tooth of peaks and valleys."""
        n = max(1, int((z1 - z0) / pitch))
        pitch = (z1 - z0) / n
        for i in range(n):
            z = z0 + i * pitch
            self.add(radius(z + pitch * 0.25), z + pitch * 0.25)
            self.add(radius(z + pitch * 0.75) - depth, z + pitch * 0.75, shade)
        self.add(radius(z1), z1)

    def shark(self, radius, z0, z1, pitch, depth, shade=0.6):
        """Stepped 'shark fin' cuts: each ring rises slowly and drops sharply towards the back."""
        n = max(1, int((z1 - z0) / pitch))
        pitch = (z1 - z0) / n
        for i in range(n):
            z = z0 + i * pitch
            r = radius(z + pitch * 0.5)
            self.crease(r - depth, z, shade)
            self.add(r, z + pitch * 0.85)
            self.add(r, z + pitch)


def barrel_ends(p, length, rear_radius, front_radius):
    """Closes the back (shaft socket) and starts the profile; returns z of the back and front."""
    zb, zf = -length / 2, length / 2
    p.add(0.0, zb, 0.4)
    p.crease(0.13, zb, 0.35)          # the threaded socket for the shaft
    p.crease(rear_radius - 0.03, zb, 0.8)
    p.add(rear_radius, zb + 0.06)
    return zb, zf


def barrel_nose(p, zf, from_radius, start):
    """Tapers the front to the point's collar and closes it."""
    n = 5
    for i in range(1, n + 1):
        t = i / n
        p.add(from_radius + (0.14 - from_radius) * math.sin(t * math.pi / 2), start + (zf - start) * t)
    p.crease(0.14, zf)
    p.add(0.0, zf)


def barrel_profile(style, length):
    p = Profile()
    L = length
    if style == "standard":          # straight, gently waisted, machined rings in the grip
        R = 0.34
        rad = lambda z: R - 0.015 * math.cos(z / L * math.pi)
        zb, zf = barrel_ends(p, L, 0.25, 0.14)
        p.smooth(lambda z: 0.25 + (rad(z) - 0.25) * min(1, (z - zb) / 0.5), zb + 0.06, zb + 0.6)
        p.smooth(rad, zb + 0.6, -1.2)
        p.rings(rad, -1.2, 1.3, 0.24, 0.04)
        p.smooth(rad, 1.3, 1.7)
        barrel_nose(p, zf, rad(1.7), 1.7)
    elif style == "pinch":           # concave grip with fine knurling in the waist
        rad = lambda z: 0.37 - 0.08 * math.exp(-(z / 1.0) ** 2)
        zb, zf = barrel_ends(p, L, 0.26, 0.14)
        p.smooth(lambda z: 0.26 + (rad(z) - 0.26) * min(1, (z - zb) / 0.5), zb + 0.06, zb + 0.6)
        p.smooth(rad, zb + 0.6, -1.3)
        p.knurl(rad, -1.3, 1.3, 0.13, 0.03)
        p.smooth(rad, 1.3, 1.6)
        barrel_nose(p, zf, rad(1.6), 1.6)
    elif style == "stubby":          # short and fat, front-weighted torpedo, wide rings
        rad = lambda z: 0.44 + 0.04 * math.sin((z / L + 0.5) * math.pi)
        zb, zf = barrel_ends(p, L, 0.27, 0.14)
        p.smooth(lambda z: 0.27 + (rad(z) - 0.27) * min(1, (z - zb) / 0.6), zb + 0.06, zb + 0.7)
        p.rings(rad, zb + 0.7, 1.0, 0.36, 0.05)
        p.smooth(rad, 1.0, 1.2)
        barrel_nose(p, zf, rad(1.2), 1.2)
    elif style == "pro1":            # long straight tungsten, knurled nearly end to end
        rad = lambda z: 0.32
        zb, zf = barrel_ends(p, L, 0.24, 0.14)
        p.smooth(lambda z: 0.24 + 0.08 * min(1, (z - zb) / 0.4), zb + 0.06, zb + 0.45)
        p.knurl(rad, zb + 0.45, 1.9, 0.11, 0.025)
        barrel_nose(p, zf, 0.32, 1.9)
    elif style == "pro2":            # torpedo: thickest in the front third, ringed rear
        rad = lambda z: 0.25 + 0.13 * math.exp(-((z - 0.7) / 1.6) ** 2)
        zb, zf = barrel_ends(p, L, 0.24, 0.14)
        p.rings(rad, zb + 0.1, -0.2, 0.2, 0.035)
        p.smooth(rad, -0.2, 0.3)
        p.knurl(rad, 0.3, 1.6, 0.12, 0.025)
        barrel_nose(p, zf, rad(1.6), 1.6)
    elif style == "pro3":            # three scallops, smooth between
        rad = lambda z: 0.35
        zb, zf = barrel_ends(p, L, 0.25, 0.14)
        p.smooth(lambda z: 0.25 + 0.1 * min(1, (z - zb) / 0.4), zb + 0.06, zb + 0.5)
        z = zb + 0.5
        for i in range(3):
            p.add(0.35, z + 0.25)
            for k in range(1, 8):
                t = k / 8
                p.add(0.35 - 0.07 * math.sin(t * math.pi), z + 0.25 + 0.9 * t, 1 - 0.35 * math.sin(t * math.pi))
            z += 1.15
        p.smooth(rad, z, 1.8)
        barrel_nose(p, zf, 0.35, 1.8)
    elif style == "pro4":            # front-loaded bomb with shark cuts behind it
        rad = lambda z: 0.27 + 0.15 * (0.5 + 0.5 * math.tanh((z + 0.3) / 0.5))
        zb, zf = barrel_ends(p, L, 0.23, 0.14)
        p.smooth(rad, zb + 0.06, zb + 0.5)
        p.shark(rad, zb + 0.5, 0.4, 0.3, 0.05)
        p.smooth(rad, 0.4, 1.5)
        barrel_nose(p, zf, rad(1.5), 1.5)
    elif style == "pro5":            # slim and long with micro grooves
        rad = lambda z: 0.28
        zb, zf = barrel_ends(p, L, 0.22, 0.13)
        p.smooth(lambda z: 0.22 + 0.06 * min(1, (z - zb) / 0.3), zb + 0.06, zb + 0.35)
        p.rings(rad, zb + 0.35, 2.1, 0.16, 0.02)
        barrel_nose(p, zf, 0.28, 2.1)
    elif style == "pro6":            # two knurled grips either side of a smooth centre band
        rad = lambda z: 0.34
        zb, zf = barrel_ends(p, L, 0.25, 0.14)
        p.smooth(lambda z: 0.25 + 0.09 * min(1, (z - zb) / 0.4), zb + 0.06, zb + 0.45)
        p.knurl(rad, zb + 0.45, -0.4, 0.12, 0.03)
        p.crease(0.34, -0.4)
        p.crease(0.36, -0.35)
        p.smooth(lambda z: 0.36, -0.35, 0.35)
        p.crease(0.36, 0.35)
        p.crease(0.34, 0.4)
        p.knurl(rad, 0.4, 1.7, 0.12, 0.03)
        barrel_nose(p, zf, 0.34, 1.7)
    elif style == "pro7":            # barrel-shaped centre with stepped rings
        rad = lambda z: 0.27 + 0.11 * math.cos(min(abs(z) / 2.0, 1) * math.pi / 2)
        zb, zf = barrel_ends(p, L, 0.24, 0.14)
        p.smooth(rad, zb + 0.06, -1.5)
        p.shark(rad, -1.5, 1.2, 0.27, 0.04)
        p.smooth(rad, 1.2, 1.6)
        barrel_nose(p, zf, rad(1.6), 1.6)
    elif style == "pro8":            # deep pinch with wide rings
        rad = lambda z: 0.38 - 0.1 * math.exp(-(z / 0.8) ** 2)
        zb, zf = barrel_ends(p, L, 0.26, 0.14)
        p.smooth(lambda z: 0.26 + (rad(z) - 0.26) * min(1, (z - zb) / 0.5), zb + 0.06, zb + 0.6)
        p.rings(rad, zb + 0.6, 1.4, 0.3, 0.05)
        barrel_nose(p, zf, rad(1.4), 1.4)
    elif style == "pro9":            # reverse taper: wide rear, slim front
        rad = lambda z: 0.36 - 0.05 * (z + L / 2) / L
        zb, zf = barrel_ends(p, L, 0.27, 0.14)
        p.smooth(lambda z: 0.27 + (rad(z) - 0.27) * min(1, (z - zb) / 0.3), zb + 0.06, zb + 0.35)
        p.knurl(rad, zb + 0.35, 0.2, 0.12, 0.03)
        p.rings(rad, 0.2, 1.7, 0.25, 0.03)
        barrel_nose(p, zf, rad(1.7), 1.7)
    elif style == "pro10":           # multi-cut: rings, knurl, a smooth band and shark cuts
        rad = lambda z: 0.35 - 0.02 * math.cos(z / L * math.pi)
        zb, zf = barrel_ends(p, L, 0.25, 0.14)
        p.smooth(lambda z: 0.25 + 0.08 * min(1, (z - zb) / 0.35), zb + 0.06, zb + 0.4)
        p.rings(rad, zb + 0.4, -0.9, 0.22, 0.035)
        p.knurl(rad, -0.9, 0.3, 0.11, 0.025)
        p.smooth(rad, 0.3, 0.7)
        p.shark(rad, 0.7, 1.7, 0.25, 0.04)
        barrel_nose(p, zf, rad(1.7), 1.7)
    else:
        raise ValueError(style)
    return p.points


BARREL_STYLE = {
    # group: (length, max radius for the capsule)
    "standard": (5.0, 0.35), "pinch": (5.0, 0.37), "stubby": (4.0, 0.48),
    "pro1": (5.2, 0.33), "pro2": (5.0, 0.38), "pro3": (5.0, 0.35), "pro4": (4.6, 0.42), "pro5": (5.6, 0.29),
    "pro6": (5.0, 0.36), "pro7": (5.0, 0.38), "pro8": (4.8, 0.38), "pro9": (5.0, 0.36), "pro10": (5.2, 0.36),
}

PRO_BARREL_LOOK = {
    # metal, accent bands [z0, z1, colour] (coatings and inlays)
    "pro1": ("tungsten", []),
    "pro2": ("black_metal", [[-2.3, -0.3, "#D8B040"]]),          # gold rings in black
    "pro3": ("gold", []),
    "pro4": ("tungsten", [[-1.8, 0.4, "#2456C8"]]),              # blue coated shark cuts
    "pro5": ("black_metal", [[-2.45, 2.1, "#C43030"]]),          # red grooves
    "pro6": ("tungsten", [[-0.4, 0.4, "#24C671"]]),              # green centre band
    "pro7": ("nickel", [[-1.5, 1.2, "#7538B5"]]),                # purple steps
    "pro8": ("copper", []),
    "pro9": ("tungsten", [[0.2, 1.7, "#111114"]]),               # black front rings
    "pro10": ("black_metal", [[0.3, 0.7, "#D8B040"], [-2.2, -0.9, "#C9CDD3"]]),
}

BARREL_METAL = {
    "AluminiumStandard": "aluminium", "BrassStandard": "brass", "SteelStandard": "steel", "BrassPinch": "brass",
    "SteelPinch": "steel", "BrassStubby": "brass", "SteelStubby": "steel", "BlackMetalStandard": "black_metal",
    "BronzeStandard": "bronze", "CopperStandard": "copper", "GoldStandard": "gold",
    "GreeniumStandard": "greenium", "NickelStandard": "nickel", "TungstenStandard": "tungsten",
}

TIP = {
    # the steel point, from the barrel's front end forwards
    "length": 3.2, "radius": 0.11,
    "profile": [[0.0, 0.0, 0.5], [0.115, 0.0, 0.8], [0.115, 0.15, 1.0], [0.112, 0.5, 0.85], [0.112, 0.56, 1.0],
                [0.108, 2.5, 1.0], [0.09, 2.85, 1.0], [0.05, 3.1, 1.0], [0.0, 3.2, 1.0]],
}


def barrel(piece):
    length, radius = BARREL_STYLE[piece.group]
    if piece.group.startswith("pro"):
        metal, bands = PRO_BARREL_LOOK[piece.group]
    else:
        metal, bands = BARREL_METAL[piece.name], []
    return {
        "capsule": {"center": [0, 0, 0], "radius": radius, "height": length},
        "tip": {
            "position": [0, 0, r4(length / 2)],
            "capsule": {"center": [0, 0, TIP["length"] / 2], "radius": TIP["radius"], "height": TIP["length"]},
            "model": {"finish": "metal", "color": METAL["steel"], "profile": TIP["profile"]},
        },
        "model": {"finish": "metal", "color": METAL[metal], "profile": barrel_profile(piece.group, length),
                  "bands": bands},
    }


# ---------------------------------------------------------------------------------------------- shafts

SHAFT_LENGTH = {"plastic": 4.0, "metal": 3.8, "pro_aluminium": 4.1, "pro_nickel": 3.9, "pro_plastic": 4.4,
                "pro_poly": 4.5, "pro_strand": 4.0, "pro_tungsten": 3.5}


def shaft_profile(family, L):
    p = Profile()
    zb, zf = -L / 2, L / 2
    thread = 0.45                           # the screw that goes into the barrel
    body_front = zf - thread
    head = 0.26 if family in ("plastic", "pro_plastic", "pro_poly") else 0.22
    body = {"plastic": 0.2, "metal": 0.17, "pro_aluminium": 0.19, "pro_nickel": 0.18, "pro_plastic": 0.21,
            "pro_poly": 0.21, "pro_strand": 0.19, "pro_tungsten": 0.18}[family]
    # slotted head at the back, where the flight sits
    p.add(0.0, zb)
    p.crease(head, zb)
    p.add(head, zb + 0.55)
    p.add(body + 0.02, zb + 0.75)
    rad = lambda z: body + 0.015 * (z - zb) / L
    if family == "plastic":
        p.smooth(rad, zb + 0.75, body_front - 0.9)
        p.rings(lambda z: rad(z) + 0.02, body_front - 0.9, body_front - 0.2, 0.18, 0.025)
    elif family == "metal":
        p.smooth(rad, zb + 0.75, body_front - 0.5)
        p.rings(rad, body_front - 0.5, body_front - 0.1, 0.2, 0.02)
    elif family == "pro_aluminium":
        p.smooth(rad, zb + 0.75, zb + 1.2)
        p.knurl(rad, zb + 1.2, body_front - 0.5, 0.12, 0.02)
        p.smooth(rad, body_front - 0.5, body_front - 0.2)
    elif family == "pro_nickel":
        p.rings(rad, zb + 0.75, zb + 1.4, 0.16, 0.02)
        p.smooth(rad, zb + 1.4, body_front - 0.2)
    elif family == "pro_plastic":
        p.smooth(rad, zb + 0.75, zb + 1.3)
        p.rings(rad, zb + 1.3, body_front - 0.3, 0.3, 0.03)
    elif family == "pro_poly":
        p.smooth(lambda z: rad(z) + 0.02 * math.sin((z - zb) * 5), zb + 0.75, body_front - 0.2, step=0.15)
    elif family == "pro_strand":
        p.shark(rad, zb + 0.75, body_front - 0.2, 0.22, 0.03)
    elif family == "pro_tungsten":
        p.knurl(rad, zb + 0.75, body_front - 0.3, 0.1, 0.02)
    p.add(rad(body_front) + 0.03, body_front - 0.1)
    p.crease(rad(body_front) + 0.05, body_front)      # the collar against the barrel
    p.crease(0.1, body_front)
    p.rings(lambda z: 0.105, body_front, zf - 0.05, 0.07, 0.015, 0.7)
    p.add(0.09, zf)
    p.add(0.0, zf)
    return p.points, (zb + 0.75, body_front)


def shaft(piece):
    family = piece.group
    L = SHAFT_LENGTH[family]
    profile, (body0, body1) = shaft_profile(family, L)
    colour_name = piece.name.replace("Metal", "") if family == "metal" else \
        piece.name.replace("Pro" + family[4:].capitalize(), "").replace("Plastic", "")
    colour = COLOUR[colour_name]
    steel = METAL["steel"]
    thread = [r4(body1), r4(L / 2), "#B9BEC4"]
    if family in ("plastic", "pro_plastic"):
        finish, base, bands = "gloss", colour, [thread]
    elif family == "pro_poly":
        finish, base, bands = "gloss", colour, [[r4(body0), r4(body1), colour], thread]
    elif family == "metal":
        finish, base, bands = "anodised", colour, [thread]
    elif family == "pro_aluminium":
        finish, base, bands = "anodised", colour, [thread]
    elif family == "pro_nickel":
        # polished nickel with the colour on the head and the ringed top
        finish, base, bands = "metal", METAL["nickel"], [[-L / 2, r4(-L / 2 + 1.4), colour], thread]
    elif family == "pro_strand":
        # strands of colour twisted with black: alternate bands
        finish, base = "gloss", "#18181A"
        bands = []
        z, k = body0, 0
        while z < body1 - 0.05:
            if k % 2 == 0:
                bands.append([r4(z), r4(min(z + 0.22, body1)), colour])
            z += 0.22
            k += 1
        bands.append([r4(-L / 2), r4(body0), colour])
        bands.append(thread)
    elif family == "pro_tungsten":
        finish, base, bands = "metal", METAL["tungsten"], [[-L / 2, r4(-L / 2 + 0.75), colour], thread]
    else:
        raise ValueError(family)
    return {
        "capsule": {"center": [0, 0, 0], "radius": 0.22, "height": L},
        "model": {"finish": finish, "color": base, "profile": profile, "bands": [[r4(a), r4(b), c] for a, b, c in bands]},
    }


# ---------------------------------------------------------------------------------------------- flights
# A wing's outline is in (along, out): along runs from the front of the flight (0, at the shaft) to its back (1),
# out from the dart's axis (0) to the wing tip (1 = half the flight's width). The design is painted on a flag-like
# rectangle whose x follows along and whose y follows out; shapes use that rectangle's 0..1 coordinates.

FLIGHT_SHAPES = {
    "standard": {"length": 3.5, "width": 3.0,
                 "outline": [[0, 0.04], [0.58, 1.0], [1.0, 1.0], [1.0, 0.04]]},
    "oval": {"length": 3.5, "width": 2.8,
             "outline": [[0, 0.04]] + [[r4(0.5 - 0.5 * math.cos(t)), r4(0.04 + 0.96 * math.sin(t))]
                                       for t in [math.pi * k / 12 for k in range(1, 12)]] + [[1.0, 0.04]]},
    "slim": {"length": 3.5, "width": 1.9,
             "outline": [[0, 0.05], [0.7, 1.0], [1.0, 1.0], [1.0, 0.05]]},
}


def stripes(colours, direction="horizontal", weights=None):
    d = {"stripes": colours, "direction": direction}
    if weights:
        d["weights"] = weights
    return d


def rect(x0, y0, x1, y1, c):
    return {"rect": [x0, y0, x1, y1], "color": c}


def circle(x, y, r, c):
    return {"circle": [x, y, r], "color": c}


def star(x, y, r, c, points=5, rotation=0):
    return {"star": [x, y, r], "points": points, "rotation": rotation, "color": c}


def poly(points, c):
    return {"polygon": points, "color": c}


def cross(x, y, w, c):
    """An upright cross through (x, y) reaching the edges, w thick."""
    return {"cross": [x, y, w], "color": c}


def saltire(w, c):
    return {"saltire": w, "color": c}


def union_jack(x0=0.0, y0=0.0, x1=1.0, y1=1.0):
    # drawn inside a clip rectangle so that it can be a canton
    return {"clip": [x0, y0, x1, y1], "layers": [
        {"fill": "#012169"}, saltire(0.2, "#FFFFFF"), saltire(0.07, "#C8102E"),
        cross(0.5, 0.5, 0.3, "#FFFFFF"), cross(0.5, 0.5, 0.17, "#C8102E")]}


RED, WHITE, BLUE, GREEN, YELLOW, BLACK = "#D52B1E", "#FFFFFF", "#0033A0", "#009A44", "#FFCD00", "#000000"

FLAG_DESIGNS = {
    "Argentina": [stripes(["#74ACDF", WHITE, "#74ACDF"]), circle(0.5, 0.5, 0.1, "#F6B40E"),
                  star(0.5, 0.5, 0.15, "#F6B40E", points=16)],
    "Australia": [union_jack(0, 0, 0.5, 0.5), {"fill_outside": [0, 0, 0.5, 0.5], "color": "#012169"},
                  star(0.25, 0.75, 0.11, WHITE, 7), star(0.75, 0.2, 0.05, WHITE, 7), star(0.63, 0.48, 0.05, WHITE, 7),
                  star(0.88, 0.42, 0.05, WHITE, 7), star(0.75, 0.82, 0.05, WHITE, 7), star(0.81, 0.58, 0.03, WHITE)],
    "Brazil": [{"fill": "#009C3B"}, poly([[0.08, 0.5], [0.5, 0.1], [0.92, 0.5], [0.5, 0.9]], "#FFDF00"),
               circle(0.5, 0.5, 0.2, "#002776"), {"band": [0.3, 0.48, 0.7, 0.44, 0.035], "color": WHITE}],
    "Canada": [stripes([RED, WHITE, RED], "vertical", [1, 2, 1]),
               poly([[0.5, 0.18], [0.55, 0.3], [0.62, 0.27], [0.6, 0.42], [0.7, 0.34], [0.72, 0.4], [0.8, 0.38],
                     [0.76, 0.5], [0.8, 0.53], [0.66, 0.64], [0.68, 0.7], [0.52, 0.67], [0.52, 0.84], [0.48, 0.84],
                     [0.48, 0.67], [0.32, 0.7], [0.34, 0.64], [0.2, 0.53], [0.24, 0.5], [0.2, 0.38], [0.28, 0.4],
                     [0.3, 0.34], [0.4, 0.42], [0.38, 0.27], [0.45, 0.3]], RED)],
    "Colombia": [stripes(["#FCD116", "#003893", "#CE1126"], "horizontal", [2, 1, 1])],
    "CostaRica": [stripes(["#002B7F", WHITE, "#CE1126", WHITE, "#002B7F"], "horizontal", [1, 1, 2, 1, 1])],
    "Ecuador": [stripes(["#FFDD00", "#034EA2", "#ED1C24"], "horizontal", [2, 1, 1]), circle(0.5, 0.5, 0.13, "#8C5A2B"),
                circle(0.5, 0.5, 0.09, "#6FB6E6"), poly([[0.42, 0.56], [0.5, 0.44], [0.58, 0.56]], "#2E7D32")],
    "DPRK": [stripes(["#024FA2", WHITE, "#ED1C27", WHITE, "#024FA2"], "horizontal", [6, 1, 17, 1, 6]),
             circle(0.32, 0.5, 0.17, WHITE), star(0.32, 0.5, 0.16, "#ED1C27")],
    "England": [{"fill": WHITE}, cross(0.5, 0.5, 0.18, "#CE1124")],
    "Cuba": [stripes(["#002A8F", WHITE, "#002A8F", WHITE, "#002A8F"]),
             poly([[0, 0], [0.45, 0.5], [0, 1]], "#CF142B"), star(0.16, 0.5, 0.1, WHITE)],
    "China": [{"fill": "#EE1C25"}, star(0.17, 0.27, 0.13, "#FFFF00"), star(0.34, 0.1, 0.045, "#FFFF00", rotation=20),
              star(0.4, 0.2, 0.045, "#FFFF00", rotation=45), star(0.4, 0.34, 0.045, "#FFFF00"),
              star(0.34, 0.44, 0.045, "#FFFF00", rotation=20)],
    "Denmark": [{"fill": "#C8102E"}, cross(0.36, 0.5, 0.13, WHITE)],
    "France": [stripes(["#0055A4", WHITE, "#EF4135"], "vertical")],
    "Germany": [stripes([BLACK, "#DD0000", "#FFCE00"])],
    "Greece": [stripes(["#0D5EAF", WHITE] * 4 + ["#0D5EAF"]), rect(0, 0, 0.4, 5 / 9, "#0D5EAF"),
               rect(0.16, 0, 0.24, 5 / 9, WHITE), rect(0, 2 / 9, 0.4, 3 / 9, WHITE)],
    "Guatemala": [stripes(["#4997D0", WHITE, "#4997D0"], "vertical"), circle(0.5, 0.5, 0.12, "#6AA84F"),
                  circle(0.5, 0.5, 0.08, WHITE), poly([[0.46, 0.56], [0.5, 0.42], [0.54, 0.56]], "#3C8D2F")],
    "Italy": [stripes(["#009246", WHITE, "#CE2B37"], "vertical")],
    "Japan": [{"fill": WHITE}, circle(0.5, 0.5, 0.24, "#BC002D")],
    "Mexico": [stripes(["#006847", WHITE, "#CE1126"], "vertical"), circle(0.5, 0.5, 0.11, "#8A5A2B"),
               circle(0.5, 0.5, 0.07, "#C9A04A"), {"band": [0.4, 0.62, 0.6, 0.62, 0.03], "color": "#2E7D32"}],
    "Netherlands": [stripes(["#AE1C28", WHITE, "#21468B"])],
    "NewZealand": [union_jack(0, 0, 0.5, 0.5), {"fill_outside": [0, 0, 0.5, 0.5], "color": "#012169"},
                   star(0.75, 0.22, 0.07, WHITE), star(0.75, 0.22, 0.045, "#C8102E"),
                   star(0.64, 0.46, 0.07, WHITE), star(0.64, 0.46, 0.045, "#C8102E"),
                   star(0.86, 0.42, 0.06, WHITE), star(0.86, 0.42, 0.038, "#C8102E"),
                   star(0.75, 0.8, 0.08, WHITE), star(0.75, 0.8, 0.05, "#C8102E")],
    "Tunisia": [{"fill": "#E70013"}, circle(0.5, 0.5, 0.25, WHITE), circle(0.5, 0.5, 0.19, "#E70013"),
                circle(0.55, 0.5, 0.16, WHITE), star(0.56, 0.5, 0.11, "#E70013", rotation=-90)],
    "Turkey": [{"fill": "#E30A17"}, circle(0.38, 0.5, 0.25, WHITE), circle(0.44, 0.5, 0.2, "#E30A17"),
               star(0.62, 0.5, 0.12, WHITE, rotation=-90)],
    "Portugal": [stripes(["#046A38", "#DA291C"], "vertical", [2, 3]), circle(0.4, 0.5, 0.19, "#FFE900"),
                 circle(0.4, 0.5, 0.15, "#DA291C"), rect(0.34, 0.4, 0.46, 0.62, WHITE), rect(0.37, 0.44, 0.43, 0.58, "#003399")],
    "Poland": [stripes([WHITE, "#DC143C"])],
    "SouthKorea": [{"fill": WHITE}, {"taegeuk": [0.5, 0.5, 0.2], "colors": ["#CD2E3A", "#0047A0"]},
                   {"trigram": [0.2, 0.22, 0.1, 45], "bars": [3, 3, 3]}, {"trigram": [0.8, 0.78, 0.1, 45], "bars": [6, 6, 6]},
                   {"trigram": [0.8, 0.22, 0.1, -45], "bars": [6, 3, 6]}, {"trigram": [0.2, 0.78, 0.1, -45], "bars": [3, 6, 3]}],
    "Nigeria": [stripes(["#008751", WHITE, "#008751"], "vertical")],
    "Peru": [stripes(["#D91023", WHITE, "#D91023"], "vertical")],
    "PuertoRico": [stripes(["#ED0000", WHITE, "#ED0000", WHITE, "#ED0000"]),
                   poly([[0, 0], [0.5, 0.5], [0, 1]], "#0050F0"), star(0.17, 0.5, 0.11, WHITE)],
    "Yemen": [stripes(["#CE1126", WHITE, BLACK])],
    "Paraguay": [stripes(["#D52B1E", WHITE, "#0038A8"]), circle(0.5, 0.5, 0.1, "#2E7D32"), circle(0.5, 0.5, 0.075, WHITE),
                 star(0.5, 0.5, 0.05, "#FFD700")],
    "Russia": [stripes([WHITE, "#0039A6", "#D52B1E"])],
    "Scotland": [{"fill": "#005EB8"}, saltire(0.18, WHITE)],
    "Serbia": [stripes(["#C6363C", "#0C4076", WHITE]), rect(0.24, 0.24, 0.4, 0.62, "#C6363C"),
               cross(0.32, 0.43, 0.04, WHITE, ) | {"clip_to": [0.24, 0.24, 0.4, 0.62]},
               poly([[0.22, 0.2], [0.32, 0.14], [0.42, 0.2]], "#E8B020")],
    "Slovakia": [stripes([WHITE, "#0B4EA2", "#EE1C25"]), poly([[0.22, 0.24], [0.44, 0.24], [0.44, 0.6], [0.33, 0.76], [0.22, 0.6]], WHITE),
                 poly([[0.24, 0.26], [0.42, 0.26], [0.42, 0.59], [0.33, 0.73], [0.24, 0.59]], "#EE1C25"),
                 rect(0.315, 0.3, 0.345, 0.58, WHITE), rect(0.27, 0.36, 0.39, 0.39, WHITE), rect(0.28, 0.45, 0.38, 0.48, WHITE),
                 poly([[0.26, 0.62], [0.3, 0.56], [0.33, 0.6], [0.36, 0.56], [0.4, 0.62], [0.33, 0.72]], "#0B4EA2")],
    "Slovenia": [stripes([WHITE, "#005DA4", "#ED1C24"]),
                 poly([[0.18, 0.14], [0.4, 0.14], [0.4, 0.4], [0.29, 0.5], [0.18, 0.4]], "#005DA4"),
                 poly([[0.2, 0.38], [0.25, 0.28], [0.29, 0.34], [0.33, 0.26], [0.38, 0.38], [0.29, 0.46]], WHITE),
                 star(0.25, 0.19, 0.025, "#FFD700", 6), star(0.33, 0.19, 0.025, "#FFD700", 6), star(0.29, 0.24, 0.025, "#FFD700", 6)],
    "SouthAfrica": [stripes(["#E03C31", "#001489"]),
                    {"band": [0, 0, 0.45, 0.5, 0.3], "color": WHITE}, {"band": [0, 1, 0.45, 0.5, 0.3], "color": WHITE},
                    rect(0.45, 0.4, 1, 0.6, WHITE),
                    {"band": [0, 0, 0.45, 0.5, 0.18], "color": "#007749"}, {"band": [0, 1, 0.45, 0.5, 0.18], "color": "#007749"},
                    rect(0.42, 0.44, 1, 0.56, "#007749"),
                    poly([[0, 0.12], [0.38, 0.5], [0, 0.88]], "#FFB81C"), poly([[0, 0.2], [0.3, 0.5], [0, 0.8]], BLACK)],
    "Spain": [stripes(["#AA151B", "#F1BF00", "#AA151B"], "horizontal", [1, 2, 1]),
              rect(0.22, 0.36, 0.34, 0.62, "#AA151B"), rect(0.22, 0.36, 0.28, 0.49, "#C8B100"), circle(0.28, 0.66, 0.04, "#AA151B")],
    "Sweden": [{"fill": "#006AA7"}, cross(0.36, 0.5, 0.16, "#FECC00")],
    "Switzerland": [{"fill": "#DA291C"}, rect(0.42, 0.2, 0.58, 0.8, WHITE), rect(0.3, 0.4, 0.7, 0.6, WHITE)],
    "UnitedKingdom": [union_jack()],
    "Uraguay": [stripes([WHITE, "#0038A8"] * 4 + [WHITE]), rect(0, 0, 0.38, 5 / 9, WHITE),
                star(0.19, 0.27, 0.16, "#FCD116", points=16), circle(0.19, 0.27, 0.08, "#FCD116")],
    "USA": [stripes(["#B22234", WHITE] * 6 + ["#B22234"]), rect(0, 0, 0.42, 7 / 13, "#3C3B6E")]
           + [star(0.05 + 0.08 * i + (0.04 if j % 2 else 0), 0.06 + 0.085 * j, 0.026, WHITE)
              for j in range(6) for i in range(5 if j % 2 else 5)],
    "Wales": [stripes([WHITE, "#00B140"]),
              poly([[0.18, 0.62], [0.3, 0.42], [0.28, 0.3], [0.36, 0.26], [0.42, 0.34], [0.5, 0.3], [0.62, 0.32],
                    [0.7, 0.24], [0.84, 0.2], [0.8, 0.3], [0.72, 0.36], [0.76, 0.46], [0.86, 0.48], [0.8, 0.56],
                    [0.7, 0.52], [0.64, 0.6], [0.72, 0.72], [0.62, 0.72], [0.56, 0.62], [0.44, 0.62], [0.38, 0.74],
                    [0.28, 0.74], [0.32, 0.64]], "#D30731"),
              poly([[0.5, 0.3], [0.58, 0.12], [0.62, 0.32]], "#D30731"), poly([[0.36, 0.26], [0.4, 0.16], [0.44, 0.3]], "#D30731")],
    "Venuzuela": [stripes(["#FFCC00", "#00247D", "#CF142B"])]
                 + [star(0.5 + 0.22 * math.cos(math.radians(a)), 0.64 - 0.22 * math.sin(math.radians(a)), 0.035, WHITE)
                    for a in [30 + 15 * k for k in range(9)]],
}

PAPER = "#F4F1E8"

CHARACTER_DESIGNS = {
    "ZPR": [{"fill": "#101418"}, rect(0, 0.82, 1, 1, "#24C671"),
            # Z
            rect(0.1, 0.25, 0.3, 0.33, WHITE), rect(0.1, 0.57, 0.3, 0.65, WHITE),
            poly([[0.22, 0.33], [0.3, 0.33], [0.18, 0.57], [0.1, 0.57]], WHITE),
            # P
            rect(0.4, 0.25, 0.47, 0.65, WHITE), rect(0.4, 0.25, 0.6, 0.31, WHITE), rect(0.4, 0.42, 0.6, 0.48, WHITE),
            rect(0.56, 0.25, 0.62, 0.48, WHITE),
            # R
            rect(0.7, 0.25, 0.77, 0.65, WHITE), rect(0.7, 0.25, 0.9, 0.31, WHITE), rect(0.7, 0.42, 0.9, 0.48, WHITE),
            rect(0.86, 0.25, 0.92, 0.48, WHITE), poly([[0.77, 0.48], [0.84, 0.48], [0.93, 0.65], [0.86, 0.65]], WHITE)],
    "Oddie": [{"fill": "#5B2A86"}] + [poly([[x, y - 0.125], [x + 0.125, y], [x, y + 0.125], [x - 0.125, y]], "#F2C14E")
                                      for x in [0.0, 0.25, 0.5, 0.75, 1.0] for y in [0.0, 0.25, 0.5, 0.75, 1.0]
                                      if (round(x * 4) + round(y * 4)) % 2 == 0],
    "Calculator": [{"fill": "#3A3F45"}, rect(0.08, 0.08, 0.92, 0.3, "#9DB38A"), rect(0.55, 0.14, 0.62, 0.24, "#2B3325"),
                   rect(0.68, 0.14, 0.75, 0.24, "#2B3325"), rect(0.81, 0.14, 0.88, 0.24, "#2B3325")]
                  + [rect(0.08 + 0.215 * i, 0.38 + 0.155 * j, 0.08 + 0.215 * i + 0.17, 0.38 + 0.155 * j + 0.12,
                          "#E0443C" if (i == 3 and j == 3) else ("#F2A23C" if i == 3 else "#D8DCE0"))
                     for i in range(4) for j in range(4)],
    "Verity": [{"fill": "#F7B6CF"}] + [item for (x, y, s) in [(0.25, 0.3, 0.14), (0.7, 0.62, 0.2), (0.78, 0.2, 0.09), (0.22, 0.76, 0.1)]
                                       for item in (circle(x - s * 0.5, y, s * 0.55, "#D81B60"), circle(x + s * 0.5, y, s * 0.55, "#D81B60"),
                                                    poly([[x - s * 1.02, y + s * 0.15], [x + s * 1.02, y + s * 0.15], [x, y + s * 1.4]], "#D81B60"))],
    "Hale": [{"fill": "#1C3F6E"}, stripes(["#1C3F6E", "#2B5C94", "#1C3F6E", "#3C78B5"], "horizontal")]
            + [circle(0.07 + (i * 0.29 + j * 0.13) % 0.9, 0.08 + j * 0.21, 0.035 + 0.01 * ((i + j) % 3), "#E8F4FF")
               for i in range(4) for j in range(5)],
    "Maxie": [{"fill": "#111114"}, {"band": [0, 1, 1, 0, 0.12], "color": "#F2C14E"},
              poly([[0.58, 0.05], [0.3, 0.55], [0.48, 0.55], [0.38, 0.95], [0.72, 0.4], [0.53, 0.4]], "#F2C14E"),
              poly([[0.56, 0.12], [0.36, 0.51], [0.52, 0.51], [0.44, 0.82], [0.66, 0.44], [0.49, 0.44]], "#FFE38A")],
    "Henk": [{"fill": "#F47B20"}, rect(0, 0.75, 1, 0.83, WHITE), rect(0, 0.83, 1, 1, "#21468B"),
             rect(0.48, 0.4, 0.52, 0.75, "#2E7D32"), poly([[0.5, 0.6], [0.62, 0.5], [0.52, 0.66]], "#2E7D32"),
             circle(0.5, 0.33, 0.1, "#C8102E"), poly([[0.4, 0.33], [0.4, 0.2], [0.47, 0.27], [0.5, 0.17], [0.53, 0.27], [0.6, 0.2], [0.6, 0.33]], "#C8102E")],
    "Baz": [{"fill": "#C8102E"}] + [rect(i * 0.2, j * 0.25, i * 0.2 + 0.2, j * 0.25 + 0.25, "#111111")
                                    for i in range(5) for j in range(4) if (i + j) % 2 == 0],
    "Liam": [{"fill": "#138A36"}, circle(0.5, 0.32, 0.13, WHITE), circle(0.36, 0.54, 0.13, WHITE), circle(0.64, 0.54, 0.13, WHITE),
             circle(0.5, 0.48, 0.1, WHITE), poly([[0.48, 0.55], [0.52, 0.55], [0.62, 0.92], [0.57, 0.93]], WHITE)],
    "Luvvy": [stripes(["#7A0A1E", "#A3122B"] * 4, "vertical"), rect(0, 0, 1, 0.14, "#F2C14E"),
              star(0.5, 0.55, 0.24, "#F2C14E"), star(0.5, 0.55, 0.14, "#FFF1B8")],
    "Reggie": [stripes(["#009B3A", "#FED100", "#EF3340"]), circle(0.5, 0.5, 0.2, "#111111"), star(0.5, 0.5, 0.15, "#FED100")],
    "Reverend": [{"fill": "#141414"}, rect(0, 0, 1, 0.12, WHITE), rect(0.44, 0.22, 0.56, 0.9, WHITE), rect(0.28, 0.38, 0.72, 0.5, WHITE)],
    "Ned": [{"fill": "#6B4E2E"}] + [rect(i * 0.25, 0, i * 0.25 + 0.08, 1, "#8A6A42") for i in range(4)]
           + [rect(0, j * 0.25, 1, j * 0.25 + 0.08, "#8A6A42") for j in range(4)]
           + [rect(i * 0.25 + 0.03, 0, i * 0.25 + 0.05, 1, "#C49A5A") for i in range(4)]
           + [rect(0, j * 0.25 + 0.03, 1, j * 0.25 + 0.05, "#2E5E3A") for j in range(4)],
    "Teenager": [{"fill": "#16161C"}, {"band": [0, 0.2, 0.35, 0.45, 0.1], "color": "#FF3FA4"},
                 {"band": [0.35, 0.45, 0.65, 0.15, 0.1], "color": "#FF3FA4"}, {"band": [0.65, 0.15, 1, 0.4, 0.1], "color": "#FF3FA4"},
                 {"band": [0, 0.65, 0.3, 0.9, 0.08], "color": "#2CF2E6"}, {"band": [0.3, 0.9, 0.62, 0.6, 0.08], "color": "#2CF2E6"},
                 {"band": [0.62, 0.6, 1, 0.85, 0.08], "color": "#2CF2E6"}, circle(0.82, 0.68, 0.05, "#F7F34B"), circle(0.2, 0.45, 0.04, "#F7F34B")],
    "Tillard": [{"fill": "#0F2347"}, rect(0, 0.86, 1, 0.94, "#F2C14E"), circle(0.5, 0.22, 0.08, "#F2C14E"), circle(0.5, 0.22, 0.045, "#0F2347"),
                rect(0.47, 0.28, 0.53, 0.76, "#F2C14E"), rect(0.36, 0.36, 0.64, 0.41, "#F2C14E"),
                {"band": [0.28, 0.6, 0.5, 0.78, 0.06], "color": "#F2C14E"}, {"band": [0.5, 0.78, 0.72, 0.6, 0.06], "color": "#F2C14E"}],
    "Wizard": [{"fill": "#2A1250"}, circle(0.32, 0.34, 0.2, "#F2D35B"), circle(0.4, 0.29, 0.18, "#2A1250"),
               star(0.72, 0.24, 0.08, "#F2D35B"), star(0.6, 0.62, 0.06, "#F2D35B"), star(0.86, 0.72, 0.05, "#F2D35B"),
               star(0.24, 0.8, 0.05, "#F2D35B"), star(0.9, 0.12, 0.035, WHITE), star(0.45, 0.86, 0.035, WHITE), star(0.12, 0.14, 0.03, WHITE)],
    "Keel": [{"fill": "#9FD3F0"}, rect(0, 0.62, 1, 1, "#0E4C8A")]
            + [circle(0.1 + 0.2 * i, 0.64, 0.1, "#0E4C8A") for i in range(5)]
            + [circle(0.2 * i, 0.6, 0.08, "#9FD3F0") for i in range(6)]
            + [poly([[0.48, 0.1], [0.48, 0.56], [0.2, 0.56]], WHITE), poly([[0.52, 0.18], [0.52, 0.56], [0.74, 0.56]], "#F4F1E8"),
               poly([[0.22, 0.6], [0.78, 0.6], [0.68, 0.7], [0.32, 0.7]], "#7A4A22")],
}


def solid_design(colour):
    c = COLOUR[colour]
    edge = "#0C0C0E" if colour != "Black" else "#3A3A40"
    return [{"fill": c}, {"border": 0.06, "color": edge}, {"band": [0.12, 0.9, 0.95, 0.25, 0.05], "color": "#FFFFFF", "alpha": 0.18}]


def flight(piece):
    if piece.group == "shape":
        for shape in ("Standard", "Oval", "Slim"):
            if piece.name.startswith(shape):
                shape_name, colour = shape.lower(), piece.name[len(shape):]
        design = solid_design(colour)
    elif piece.group == "flag":
        shape_name, design = "standard", FLAG_DESIGNS[piece.name]
    else:
        shape_name, design = "standard", CHARACTER_DESIGNS[piece.name]
    shape = FLIGHT_SHAPES[shape_name]
    return {
        "capsule": {"center": [0, 0, 0], "radius": r4(min(1.2, shape["width"] * 0.4)), "height": shape["length"]},
        "model": {"shape": shape_name, "length": shape["length"], "width": shape["width"], "outline": shape["outline"],
                  "design": design},
    }


def main():
    count = 0
    for piece in all_pieces():
        body = {"Barrel": barrel, "Shaft": shaft, "Flight": flight}[piece.kind](piece)
        doc = {"piece": piece.string_value, "kind": piece.kind, "tag": piece.kind}
        doc.update(body)
        path = os.path.join(OUT, piece.path + ".json")
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w") as f:
            json.dump(doc, f, separators=(",", ":"))
            f.write("\n")
        count += 1
    print("wrote %d piece descriptions under %s" % (count, OUT))


if __name__ == "__main__":
    main()
