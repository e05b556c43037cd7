#!/usr/bin/env python3
"""Writes content/cars.json: both cars' eleven body variants, each split into the six part slots.

Every slot is a group object placed relative to the car; its pieces are placed relative to the
slot (so a fitted part pops in about its own middle). Positions here are written relative to the
car and re-based onto the slot when the file is written. Run from the repository root:

    python3 tools/make_cars.py
"""
import json
import math
import os

TYRE = "#2f2f36"
GLASS = "#4f6478"
HEAD = "#fff6cc"
TAIL = "#ff4d4d"


def piece(kind, size, pos, color, rot=(0, 0, 0), name="", emissive=False, children=None):
    p = {"name": name or kind.lower(), "kind": kind, "size": list(size), "pos": list(pos), "rot": list(rot), "color": color}
    if emissive:
        p["emissive"] = True
    if children:
        p["children"] = children
    return p


def box(size, pos, color, **kw):
    return piece("Box", size, pos, color, **kw)


def sphere(d, pos, color, **kw):
    return piece("Sphere", (d, d, d), pos, color, **kw)


def slot(name, anchor, pieces):
    """A slot group at anchor (car space); pieces given in car space are re-based onto it."""
    ax, ay, az = anchor
    kids = []
    for p in pieces:
        q = dict(p)
        x, y, z = p["pos"]
        q["pos"] = [round(x - ax, 4), round(y - ay, 4), round(z - az, 4)]
        kids.append(q)
    return {"name": name, "kind": "", "pos": list(anchor), "children": kids}


# ---- the shared shapes ---------------------------------------------------------------------

def chassis(color, extra=()):
    return slot("Body", (0, 0.65, 0), [box((1.8, 0.55, 4.0), (0, 0.65, 0), color, name="chassis")] + list(extra))


def hood(color, extra=(), grille="#3a3f47"):
    return slot("Front", (0, 0.95, 1.4), [
        piece("Wedge", (1.7, 0.28, 1.15), (0, 1.065, 1.38), color, name="hood"),
        box((1.2, 0.26, 0.06), (0, 0.7, 2.02), grille, name="grille"),
    ] + list(extra))


def cabin(color, extra=(), glass=GLASS, height=0.6, width=1.55):
    return slot("Top", (0, 1.2, -0.35), [
        box((width, height, 1.9), (0, 0.925 + height / 2, -0.35), color, name="cabin"),
        box((width + 0.04, 0.28, 1.6), (0, 1.17, -0.3), glass, name="windows"),
    ] + list(extra))


def wheels(tyre=TYRE, hub="#d6d9de", dia=0.76, width=0.32, hub_d=0.42, extra_hub=None):
    """Four wheels, each its own object turned with the car (so it spins about its own right axis),
    holding a cylinder laid on its side."""
    kids = []
    for label, x, z in (("FL", 0.86, 1.3), ("FR", -0.86, 1.3), ("RL", 0.86, -1.3), ("RR", -0.86, -1.3)):
        out = 1 if x > 0 else -1
        tyre_p = piece("Cylinder", (dia, width, dia), (0, 0, 0), tyre, rot=(0, 0, 90), name="tyre")
        hub_p = piece("Cylinder", (hub_d, 0.05, hub_d), (out * (width / 2 + 0.01), 0, 0), hub, rot=(0, 0, 90), name="hub")
        ch = [tyre_p, hub_p]
        if extra_hub:
            mark = extra_hub(out, width)
            ch.extend(mark if isinstance(mark, list) else [mark])
        kids.append({"name": "Wheel" + label, "kind": "", "pos": [x, dia / 2, z], "children": ch})
    return slot("Wheel", (0, dia / 2, 0), kids)


def bumpers(color, extra=()):
    return slot("Bumper", (0, 0.45, 0), [
        box((1.9, 0.22, 0.2), (0, 0.45, 2.05), color, name="front bumper"),
        box((1.9, 0.22, 0.2), (0, 0.45, -2.05), color, name="rear bumper"),
    ] + list(extra))


def lights(head=HEAD, tail=TAIL, extra=(), round_=False):
    ps = []
    for x in (0.6, -0.6):
        if round_:
            ps.append(sphere(0.3, (x, 0.8, 2.02), head, emissive=True, name="headlight"))
        else:
            ps.append(box((0.38, 0.15, 0.06), (x, 0.8, 2.02), head, emissive=True, name="headlight"))
        ps.append(box((0.36, 0.12, 0.06), (x, 0.8, -2.02), tail, emissive=True, name="tail light"))
    return slot("Light", (0, 0.8, 0), ps + list(extra))


def hub_marks(out, width, color, spots, r=0.13, s=0.1, kind="Box"):
    """Small marks on a hub's face, evenly round its centre (a checker, rivets, spokes)."""
    x = out * (width / 2 + 0.045)
    ps = []
    for i in range(spots):
        a = 2 * math.pi * i / spots
        pos = (x, r * math.cos(a), r * math.sin(a))
        if kind == "Sphere":
            ps.append(sphere(s, pos, color, name="hub mark"))
        else:
            ps.append(box((0.03, s, s), pos, color, rot=(math.degrees(a), 0, 0), name="hub mark"))
    return ps


def hub_cross(out, width, color, s=0.3):
    x = out * (width / 2 + 0.045)
    return [box((0.03, s, s * 0.32), (x, 0, 0), color, name="hub cross"), box((0.03, s * 0.32, s), (x, 0, 0), color, name="hub cross")]


def hub_cap(out, width, color, d=0.18):
    return piece("Cylinder", (d, 0.04, d), (out * (width / 2 + 0.05), 0, 0), color, rot=(0, 0, 90), name="hub cap")


def lamp_marks(make):
    """A mark beside both headlights (the style's own touch on its lamps)."""
    return [p for x in (0.6, -0.6) for p in make(x)]


def both_sides(make):
    return [make(0.915), make(-0.915)]


def heart(pos, size, color):
    """A heart: two spheres over a box turned 45 degrees, facing sideways (x)."""
    x, y, z = pos
    s = size
    return [
        sphere(s * 0.6, (x, y + s * 0.12, z - s * 0.22), color, name="heart lobe"),
        sphere(s * 0.6, (x, y + s * 0.12, z + s * 0.22), color, name="heart lobe"),
        box((s * 0.2, s * 0.62, s * 0.62), (x, y - s * 0.12, z), color, rot=(45, 0, 0), name="heart point"),
    ]


def cross_on_side(x, y, z, color, s=0.5):
    return [box((0.04, s, s * 0.3), (x, y, z), color, name="cross"), box((0.04, s * 0.3, s), (x, y, z), color, name="cross")]


# ---- the styles ----------------------------------------------------------------------------

def plain():
    grey = "#b7bec7"
    return {"Body": chassis(grey), "Wheel": wheels(), "Front": hood(grey), "Top": cabin(grey),
            "Bumper": bumpers("#8e959e"), "Light": lights()}


def taxi():
    yellow = "#ffc93c"
    checks = []
    for side in (0.915, -0.915):
        for i in range(14):
            z = -1.625 + i * 0.25
            for row, y in enumerate((0.63, 0.77)):
                c = "#222222" if (i + row) % 2 == 0 else "#ffffff"
                checks.append(box((0.04, 0.14, 0.25), (side, y, z), c, name="checker"))
    sign = [box((0.8, 0.06, 0.34), (0, 1.56, -0.35), "#222222", name="sign base"),
            box((0.72, 0.24, 0.3), (0, 1.71, -0.35), "#fff3b0", emissive=True, name="roof sign"),
            box((0.5, 0.1, 0.32), (0, 1.71, -0.35), "#222222", name="sign lettering")]
    return {"Body": chassis(yellow, checks), "Wheel": wheels(hub="#ffc93c", extra_hub=lambda o, w: hub_marks(o, w, "#222222", 4, r=0.12, s=0.13)),
            "Front": hood(yellow, [box((0.3, 0.02, 1.0), (0, 1.1, 1.3), "#222222", name="hood stripe")]),
            "Top": cabin(yellow, sign),
            "Bumper": bumpers("#222222", [box((0.2375, 0.11, 0.03), (-0.83125 + i * 0.2375, 0.45 + (0.055 if row else -0.055), 2.165),
                                              "#ffffff" if (i + row) % 2 == 0 else "#ffc93c", name="bumper checker")
                                          for i in range(8) for row in (0, 1)]),
            "Light": lights(extra=both_sides(lambda x: box((0.05, 0.1, 0.2), (x, 0.8, 1.7), "#ffa630", emissive=True, name="side light"))
                           + lamp_marks(lambda x: [box((0.095, 0.07, 0.05), (x - 0.143 + i * 0.095, 0.69, 2.03), "#222222" if i % 2 == 0 else "#ffffff", name="lamp checker") for i in range(4)]))}


def police():
    navy, white = "#27408b", "#f7f8fb"
    doors = both_sides(lambda x: box((0.04, 0.42, 1.9), (x, 0.66, -0.1), white, name="door panel"))
    badge = both_sides(lambda x: sphere(0.22, (x * 1.01, 0.68, -0.1), "#f2c94c", name="badge"))
    bar = [box((1.3, 0.08, 0.34), (0, 1.55, -0.2), "#30343b", name="bar base"),
           box((0.6, 0.16, 0.3), (0.33, 1.66, -0.2), "#ff3b3b", emissive=True, name="red light"),
           box((0.6, 0.16, 0.3), (-0.33, 1.66, -0.2), "#3b7bff", emissive=True, name="blue light")]
    return {"Body": chassis(navy, doors + badge), "Wheel": wheels(hub="#27408b", extra_hub=lambda o, w: [hub_cap(o, w, "#f7f8fb", 0.2)] + hub_marks(o, w, "#f2c94c", 5, s=0.06, kind="Sphere")),
            "Front": hood(white, [box((1.72, 0.03, 0.25), (0, 1.08, 1.0), navy, name="hood band"),
                                  sphere(0.3, (0, 1.08, 1.55), "#f2c94c", name="hood badge")]),
            "Top": cabin(white), "Bumper": bumpers("#1f2430", [
                box((0.1, 0.5, 0.1), (0.5, 0.62, 2.2), "#1f2430", name="push bar"),
                box((0.1, 0.5, 0.1), (-0.5, 0.62, 2.2), "#1f2430", name="push bar"),
                box((1.2, 0.1, 0.1), (0, 0.85, 2.2), "#1f2430", name="push bar top")]),
            "Light": lights(extra=bar)}


def army():
    olive, dark, khaki = "#6e7d3c", "#4b5a2a", "#cdbb8a"
    spots = []
    for side in (0.915, -0.915):
        for (y, z, w) in ((0.55, -1.3, 0.6), (0.75, -0.2, 0.8), (0.55, 0.8, 0.5), (0.78, 1.5, 0.4)):
            spots.append(box((0.04, 0.2, w), (side, y, z), dark, name="camouflage"))
    canvas = [
        box((1.62, 0.5, 2.3), (0, 1.2, -0.55), khaki, name="canvas"),
        piece("Cylinder", (1.62, 2.3, 0.7), (0, 1.45, -0.55), khaki, rot=(90, 0, 0), name="canvas roof"),
        box((1.66, 0.06, 0.06), (0, 1.6, 0.2), "#8b7d55", name="canvas strap"),
        box((1.66, 0.06, 0.06), (0, 1.6, -0.55), "#8b7d55", name="canvas strap"),
        box((1.66, 0.06, 0.06), (0, 1.6, -1.3), "#8b7d55", name="canvas strap"),
    ]
    return {"Body": chassis(olive, spots),
            "Wheel": wheels(tyre="#262a22", hub=dark, dia=0.86, width=0.42, hub_d=0.46,
                           extra_hub=lambda o, w: [hub_cap(o, w, khaki, 0.16)] + hub_marks(o, w, khaki, 6, r=0.17, s=0.05)),
            "Front": hood(olive, [box((0.9, 0.12, 0.5), (0, 1.12, 1.25), dark, name="spare box")], grille="#2c3318"),
            "Top": slot("Top", (0, 1.3, -0.55), canvas),
            "Bumper": bumpers(olive, [box((0.16, 0.16, 0.3), (0.7, 0.45, 2.25), khaki, name="tow hook"),
                                      box((0.16, 0.16, 0.3), (-0.7, 0.45, 2.25), khaki, name="tow hook")]
                              + [box((0.3, 0.1, 0.03), (x, 0.45, 2.165), dark, name="camouflage") for x in (-0.35, 0.05, 0.4)]),
            "Light": lights(head="#ffe9a8", round_=True, extra=[
                box((0.36, 0.04, 0.04), (x, y, 2.1), "#2c3318", name="light guard") for x in (0.6, -0.6) for y in (0.72, 0.88)])}


def wedding():
    white, pink, gold = "#fffaf2", "#f48fb1", "#e9c46a"
    ribbons = both_sides(lambda x: box((0.04, 0.1, 3.8), (x, 0.72, 0), pink, name="ribbon"))
    ribbons += both_sides(lambda x: box((0.04, 0.04, 3.8), (x, 0.55, 0), gold, name="gold trim"))
    bow = [sphere(0.34, (0.22, 1.14, 1.35), pink, name="bow loop"), sphere(0.34, (-0.22, 1.14, 1.35), pink, name="bow loop"),
           sphere(0.18, (0, 1.14, 1.35), "#e05f8f", name="bow knot"),
           box((0.08, 0.02, 0.9), (0.12, 1.09, 1.75), pink, rot=(0, 12, 0), name="bow tail"),
           box((0.08, 0.02, 0.9), (-0.12, 1.09, 1.75), pink, rot=(0, -12, 0), name="bow tail")]
    roof = [sphere(0.26, (x, 1.6, z), c, name="flower") for (x, z, c) in
            ((0, -0.35, "#ffffff"), (0.25, -0.2, pink), (-0.25, -0.2, pink), (0.25, -0.5, "#ffffff"), (-0.25, -0.5, "#ffffff"))]
    streamers = [box((0.06, 0.02, 1.0), (x, 0.4, -2.6), c, rot=(-10, 0, 0), name="trailing ribbon")
                 for (x, c) in ((0.6, pink), (0.2, "#ffffff"), (-0.2, pink), (-0.6, "#ffffff"))]
    return {"Body": chassis(white, ribbons), "Wheel": wheels(hub=gold, extra_hub=lambda o, w: piece(
                "Cylinder", (0.62, 0.04, 0.62), (o * (w / 2 + 0.005), 0, 0), "#ffffff", rot=(0, 0, 90), name="white wall")),
            "Front": hood(white, bow, grille=gold), "Top": cabin(white, roof),
            "Bumper": bumpers("#d9d9de", streamers),
            "Light": lights(head="#fff1d6", extra=lamp_marks(lambda x: [sphere(0.16, (x + d, 0.8, 2.06), pink, name="lamp flower") for d in (-0.24, 0.24)]))}


def delivery():
    orange, brown, cream = "#f08a24", "#8a5a2b", "#f4e4c4"
    stripe = both_sides(lambda x: box((0.04, 0.12, 3.9), (x, 0.62, 0), brown, name="stripe"))
    cargo = [box((1.8, 1.3, 2.5), (0, 1.58, -0.75), cream, name="cargo box"),
             box((0.04, 1.1, 0.04), (0, 1.58, -2.01), brown, name="door seam"),
             box((1.82, 0.08, 2.52), (0, 2.2, -0.75), brown, name="cargo rim"),
             box((1.6, 0.3, 0.05), (0, 1.2, 0.53), GLASS, name="cab window")]
    cargo += both_sides(lambda x: box((0.04, 0.5, 1.2), (x * 0.99, 1.65, -0.8), "#f08a24", name="parcel logo"))
    return {"Body": chassis(orange, stripe), "Wheel": wheels(hub=brown, hub_d=0.5, extra_hub=lambda o, w: [hub_cap(o, w, orange, 0.16)] + hub_marks(o, w, cream, 5, r=0.15, s=0.08)),
            "Front": hood(orange, grille=brown), "Top": slot("Top", (0, 1.58, -0.75), cargo),
            "Bumper": bumpers(brown, [box((1.5, 0.08, 0.4), (0, 0.32, -2.2), "#4a4e55", name="step")]
                              + [box((0.2, 0.1, 0.03), (x, 0.45, -2.165), "#ffa630", emissive=True, name="reflector") for x in (0.7, -0.7)]),
            "Light": lights(head="#ffe7b0", extra=both_sides(lambda x: box((0.05, 0.1, 0.2), (x, 0.8, 1.7), "#ffa630", emissive=True, name="side light"))
                           + lamp_marks(lambda x: [box((0.42, 0.06, 0.08), (x, 0.9, 2.03), brown, name="lamp brow"),
                                                   box((0.14, 0.15, 0.06), (x + (0.27 if x > 0 else -0.27), 0.8, 2.02), "#ffa630", emissive=True, name="indicator")]))}


def racing():
    red, white = "#e63946", "#ffffff"
    stripes = [box((0.2, 0.02, 4.0), (x, 0.93, 0), white, name="racing stripe") for x in (0.2, -0.2)]
    stripes += both_sides(lambda x: sphere(0.42, (x * 1.0, 0.68, 0.1), white, name="number disc"))
    spoiler = [box((1.95, 0.06, 0.45), (0, 1.42, -1.85), "#1d1d24", name="spoiler wing"),
               box((0.08, 0.45, 0.2), (0.6, 1.17, -1.85), "#1d1d24", name="spoiler post"),
               box((0.08, 0.45, 0.2), (-0.6, 1.17, -1.85), "#1d1d24", name="spoiler post"),
               box((0.05, 0.22, 0.5), (0.97, 1.47, -1.85), red, name="spoiler fin"),
               box((0.05, 0.22, 0.5), (-0.97, 1.47, -1.85), red, name="spoiler fin"),
               box((1.95, 0.05, 0.3), (0, 0.33, 2.2), "#1d1d24", name="splitter")]
    return {"Body": chassis(red, stripes), "Wheel": wheels(tyre="#1b1b1f", hub="#f4c430", width=0.36, hub_d=0.55),
            "Front": hood(red, [box((0.2, 0.02, 1.1), (x, 1.1, 1.35), white, name="hood stripe") for x in (0.2, -0.2)], grille="#1d1d24"),
            "Top": cabin(red, [box((0.2, 0.02, 1.9), (x, 1.43, -0.35), white, name="roof stripe") for x in (0.2, -0.2)], height=0.48),
            "Bumper": bumpers("#1d1d24", spoiler),
            "Light": lights(head="#e8f4ff", extra=lamp_marks(lambda x: [box((0.46, 0.07, 0.1), (x, 0.9, 2.03), "#1d1d24", rot=(0, 0, 8 if x > 0 else -8), name="lamp visor"),
                                                                        box((0.46, 0.04, 0.08), (x, 0.7, 2.04), red, name="lamp stripe")]))}


def girlish():
    pink, hot, light = "#ffa3d1", "#ff4f9a", "#ffd1e8"
    hearts = []
    for side in (0.93, -0.93):
        hearts += heart((side, 0.68, -0.8), 0.42, hot)
        hearts += heart((side, 0.68, 0.7), 0.42, hot)
    roof_heart = heart((0, 1.72, -0.35), 0.5, hot)
    roof_heart = [dict(p, rot=[p["rot"][0], 90, p["rot"][2]]) for p in roof_heart]
    return {"Body": chassis(pink, hearts), "Wheel": wheels(tyre="#ffffff", hub=hot),
            "Front": hood(pink, [sphere(0.2, (x, 1.12, 1.3), hot, name="gem") for x in (0.4, 0, -0.4)], grille=hot),
            "Top": cabin(pink, roof_heart, glass="#c77dff"),
            "Bumper": bumpers(light, heart((0, 0.45, 2.17), 0.3, hot)),
            "Light": lights(head="#ffe0f0", tail="#ff4f9a", round_=True, extra=lamp_marks(lambda x: [
                box((0.03, 0.12, 0.03), (x + d, 0.98, 2.06), "#1b1b1f", rot=(0, 0, -d * 120), name="lash") for d in (-0.1, 0, 0.1)]))}


def armor():
    steel, plate, rivet = "#6c7a89", "#3e4955", "#c9d1d9"
    plates = []
    for side in (0.93, -0.93):
        for z in (-1.3, 0, 1.3):
            plates.append(box((0.06, 0.45, 1.15), (side, 0.66, z), plate, name="armor plate"))
            for dz in (-0.45, 0.45):
                plates.append(sphere(0.09, (side * 1.03, 0.82, z + dz), rivet, name="rivet"))
    front_plate = [box((1.75, 0.08, 1.1), (0, 1.13, 1.38), plate, rot=(8, 0, 0), name="hood plate"),
                   box((1.3, 0.36, 0.08), (0, 0.68, 2.06), plate, name="grille plate")]
    top = [box((1.64, 0.08, 0.1), (0, 1.17, 0.6), "#111419", name="slit")]
    ram = [piece("Wedge", (1.95, 0.4, 0.5), (0, 0.48, 2.3), plate, rot=(0, 180, 0), name="ram"),
           box((1.95, 0.28, 0.22), (0, 0.45, -2.08), plate, name="rear plate")]
    return {"Body": chassis(steel, plates), "Wheel": wheels(tyre="#23272e", hub=plate, dia=0.82, width=0.4, hub_d=0.6,
                            extra_hub=lambda o, w: hub_marks(o, w, rivet, 6, r=0.21, s=0.08, kind="Sphere")),
            "Front": hood(steel, front_plate), "Top": cabin(steel, top, glass=plate),
            "Bumper": bumpers(plate, ram), "Light": lights(head="#d8ecff", extra=[
                box((0.04, 0.2, 0.04), (x + dx, 0.8, 2.09), "#111419", name="light cage") for x in (0.6, -0.6) for dx in (-0.1, 0.1)])}


def amulance():
    white, red = "#fbfbfd", "#e63946"
    band = both_sides(lambda x: box((0.04, 0.1, 4.0), (x, 0.55, 0), red, name="band"))
    crosses = cross_on_side(0.93, 0.72, -0.2, red) + cross_on_side(-0.93, 0.72, -0.2, red)
    roof_cross = [box((0.5, 0.03, 0.15), (0, 1.67, -0.6), red, name="roof cross"), box((0.15, 0.03, 0.5), (0, 1.67, -0.6), red, name="roof cross")]
    siren = [piece("Cylinder", (0.3, 0.14, 0.3), (0.3, 1.74, 0.25), "#ff3b3b", emissive=True, name="siren"),
             piece("Cylinder", (0.3, 0.14, 0.3), (-0.3, 1.74, 0.25), "#3b7bff", emissive=True, name="siren"),
             box((0.9, 0.06, 0.3), (0, 1.68, 0.25), "#d9d9de", name="siren base")]
    return {"Body": chassis(white, band + crosses), "Wheel": wheels(hub="#fbfbfd", hub_d=0.5, extra_hub=lambda o, w: hub_cross(o, w, red, 0.4)),
            "Front": hood(white, [box((1.72, 0.03, 0.14), (0, 1.08, 1.0), red, name="hood band"),
                                  box((0.7, 0.03, 0.22), (0, 1.08, 1.5), red, name="hood cross"), box((0.22, 0.03, 0.7), (0, 1.08, 1.5), red, name="hood cross")]),
            "Top": cabin(white, roof_cross, height=0.72),
            "Bumper": bumpers(red, [box((0.36, 0.05, 0.03), (0, 0.45, 2.165), white, name="bumper cross"),
                                    box((0.12, 0.17, 0.03), (0, 0.45, 2.165), white, name="bumper cross")]),
            "Light": lights(extra=siren)}


def toon():
    purple, yellow, lime = "#9b7bff", "#ffe066", "#8fd14f"
    dots = []
    for side in (0.93, -0.93):
        for (y, z) in ((0.58, -1.4), (0.75, -0.6), (0.6, 0.3), (0.76, 1.2)):
            dots.append(sphere(0.26, (side, y, z), yellow, name="polka dot"))
    eyes = []
    for x in (0.38, -0.38):
        eyes.append(sphere(0.58, (x, 1.2, 1.35), "#ffffff", name="eye"))
        eyes.append(sphere(0.28, (x * 1.05, 1.25, 1.62), "#1b1b1f", name="pupil"))
        eyes.append(sphere(0.09, (x * 1.05 + 0.05, 1.32, 1.74), "#ffffff", name="eye shine"))
    smile = [box((0.9, 0.08, 0.06), (0, 0.42, 2.17), "#d62f5a", name="smile"),
             box((0.12, 0.08, 0.06), (0.5, 0.47, 2.16), "#d62f5a", rot=(0, 0, 30), name="smile corner"),
             box((0.12, 0.08, 0.06), (-0.5, 0.47, 2.16), "#d62f5a", rot=(0, 0, -30), name="smile corner")]
    roof = [sphere(1.0, (0, 1.5, -0.35), lime, name="bubble roof")]
    roof = [dict(roof[0], size=[1.5, 0.6, 1.8])]
    return {"Body": chassis(purple, dots), "Wheel": wheels(tyre="#1b1b1f", hub=lime, dia=0.86, width=0.4, hub_d=0.5,
                           extra_hub=lambda o, w: [hub_cap(o, w, purple, 0.22)] + hub_marks(o, w, yellow, 3, r=0.17, s=0.09, kind="Sphere")),
            "Front": hood(purple, eyes, grille=lime), "Top": cabin(lime, roof, glass="#6fd6ff"),
            "Bumper": bumpers(lime, smile),
            "Light": lights(head="#fff9c4", round_=True, extra=lamp_marks(lambda x: [sphere(0.14, (x + 0.03, 0.82, 2.16), "#1b1b1f", name="lamp pupil")]))}


STYLES = [("Plain", plain), ("Taxi", taxi), ("Police", police), ("Army", army), ("Wedding", wedding),
          ("Delivery", delivery), ("Racing", racing), ("Girlish", girlish), ("Armor", armor),
          ("Amulance", amulance), ("Toon", toon)]


def car(plain_tint=None):
    variants = []
    for name, make in STYLES:
        slots = make()
        if name == "Plain" and plain_tint:
            # The rival's plain car is a cooler grey, so the two cars differ before any part is fitted.
            for key in ("Body", "Front", "Top"):
                for ch in slots[key]["children"]:
                    if ch["color"] == "#b7bec7":
                        ch["color"] = plain_tint
        variants.append({"style": name, "slots": slots})
    return {"size": [1.9, 1.5, 4.2], "center": [0, 0.75, 0], "variants": variants}


def main():
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")
    doc = {"player": car(), "ai": car(plain_tint="#a3aec2")}
    with open(os.path.join(root, "cars.json"), "w") as f:
        json.dump(doc, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main()
