"""Builds the twelve larger built-in models (content/models) from shapes.

    python3 tools/modelgen/models.py            writes content/models/ID.txt and prints the counts
    python3 tools/modelgen/models.py --preview  also writes /tmp/modelgen/ID.png (front, side, top)

The files are the content; this script is kept so a model can be changed by editing its shapes.
"""

import math
import os
import sys

from voxels import Grid

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))


def windmill():
    g = Grid("Windmill", "A windmill with its sails turned to the front.")
    g.colour("w", "#EDE3D0", "tower")
    g.colour("s", "#9AA3AD", "stone base")
    g.colour("r", "#B5473A", "cap")
    g.colour("b", "#8B5A2B", "sail frames and door")
    g.colour("c", "#F3EEE4", "sail cloth")
    g.colour("k", "#3A4A63", "windows")
    cx, cz = 8, 8
    g.ellipsoid(cx, 19, cz, 4.4, 4.2, 4.4, "r", hollow=True)
    g.paint(lambda x, y, z: y < 19, None)
    g.cylinder("y", cx, cz, 4.4, 4.4, 19, 19, "r")
    g.cylinder("y", cx, cz, 5.8, 5.8, 0, 1, "s", hollow=True)
    g.cylinder("y", cx, cz, 5.2, 3.6, 2, 18, "w", hollow=True)
    # door and two windows on the front
    front = lambda y: max(z for (x, yy, z) in g.cells if x == cx and yy == y)
    for y in range(2, 6):
        for x in (cx - 1, cx, cx + 1):
            g.put(x, y, front(y), "b")
    for y in (10, 11, 15, 16):
        g.put(cx, y, front(y), "k")
    # the sails: an X of four arms on a hub in front of the cap
    hx, hy, hz = cx, 19, cz + 6
    g.box(cx, hy, cz + 4, cx, hy, hz, "b")
    for dx, dy in ((1, 1), (-1, 1), (1, -1), (-1, -1)):
        ux, uy = dx / math.sqrt(2), dy / math.sqrt(2)
        px, py = -uy, ux
        for x in range(hx - 14, hx + 15):
            for y in range(hy - 14, hy + 15):
                u = (x - hx) * ux + (y - hy) * uy
                v = (x - hx) * px + (y - hy) * py
                if 0 <= u <= 13 and abs(v) <= 0.6:
                    g.put(x, y, hz, "b")
                elif 3 <= u <= 13 and 0.6 < v <= 3.4:
                    frame = v > 2.7 or abs(u - 13) < 0.7 or abs(u - 8) < 0.5
                    g.put(x, y, hz, "b" if frame else "c")
    g.paint(lambda x, y, z: y < 0, None)
    return g


def tractor():
    g = Grid("Tractor", "A farm tractor driving to the right.")
    g.colour("r", "#C0392B", "body")
    g.colour("k", "#2E2E38", "tyres")
    g.colour("y", "#F6C244", "hubs")
    g.colour("b", "#8FD3F0", "cab windows")
    g.colour("g", "#4A4A52", "grille, seat and exhaust")
    g.colour("w", "#EDE3D0", "roof and lamps")
    # rear wheels: big, on both sides
    for z0 in (0, 12):
        g.cylinder("z", 6, 5, 4.5, 4.5, z0, z0 + 1, "k")
        g.cylinder("z", 6, 5, 1.8, 1.8, z0, z0 + 1, "y")
    # front wheels
    for z0 in (2, 11):
        g.cylinder("z", 19, 3, 3.2, 3.2, z0, z0 + 1, "k")
        g.cylinder("z", 19, 3, 1.2, 1.2, z0, z0 + 1, "y")
    # chassis and engine hood
    g.box(3, 3, 5, 22, 3, 8, "r")
    g.box(11, 4, 5, 23, 8, 8, "r")
    g.box(12, 5, 6, 22, 7, 7, None)
    g.box(24, 4, 5, 24, 7, 8, "g")
    g.put(24, 8, 5, "w")
    g.put(24, 8, 8, "w")
    # fenders over the rear wheels
    for z in (0, 1, 12, 13):
        for x in range(1, 12):
            y = 10 + (1 if 3 <= x <= 9 else 0)
            g.put(x, y, z, "r")
    g.box(1, 10, 3, 11, 10, 10, "r")
    # cab: posts, windows, roof
    for x in (2, 10):
        for z in (3, 10):
            g.box(x, 11, z, x, 17, z, "r")
    g.box(2, 11, 4, 10, 17, 9, None)
    for x in range(2, 11):
        for z in range(3, 11):
            if x in (2, 10) or z in (3, 10):
                if (x, 11, z) not in g.cells:
                    pass
    for y in range(11, 18):
        for x in range(3, 10):
            g.put(x, y, 3, "b")
            g.put(x, y, 10, "b")
        for z in range(4, 10):
            g.put(10, y, z, "b")
            g.put(2, y, z, "r")
    g.box(2, 18, 3, 10, 18, 10, "w")
    g.box(4, 11, 5, 6, 12, 8, "g")
    # exhaust stack on the hood
    g.box(20, 9, 6, 20, 14, 6, "g")
    return g


def submarine():
    g = Grid("Submarine", "A yellow submarine heading to the right.")
    g.colour("y", "#F2B531", "hull")
    g.colour("o", "#D9822B", "stripe and fins")
    g.colour("b", "#8FD3F0", "portholes")
    g.colour("k", "#3A4A63", "periscope and propeller")
    g.ellipsoid(14, 5, 5, 12.8, 3.6, 3.6, "y")
    g.paint(lambda x, y, z: y == 5 and (z <= 1 or z >= 9), "o")
    # the sail (tower) with its periscope
    g.box(12, 8, 4, 18, 11, 6, "y")
    g.box(12, 12, 4, 18, 12, 6, "o")
    g.box(16, 13, 5, 16, 16, 5, "k")
    g.box(16, 16, 5, 18, 16, 5, "k")
    # portholes on both sides
    for x in (7, 12, 17, 22):
        for z in (0, 10):
            for y in (5, 6):
                if (x, y, z) in g.cells or (x, y, z + (1 if z == 0 else -1)) in g.cells:
                    zz = z if (x, y, z) in g.cells else z + (1 if z == 0 else -1)
                    g.put(x, y, zz, "b")
    # fins and the propeller at the back
    g.box(1, 5, -2, 3, 5, 12, "o")
    g.box(1, 0, 5, 3, 10, 5, "o")
    g.box(-1, 4, 4, 0, 6, 6, "k")
    g.box(-2, 1, 5, -2, 9, 5, "k")
    g.box(-2, 5, 1, -2, 5, 9, "k")
    return g


def helicopter():
    g = Grid("Helicopter", "A rescue helicopter facing right, rotor on top.")
    g.colour("r", "#D94A3D", "body")
    g.colour("w", "#EDE3D0", "stripe")
    g.colour("b", "#8FD3F0", "cockpit glass")
    g.colour("k", "#2E2E38", "rotors and skids")
    g.colour("g", "#5B6B82", "mast")
    g.ellipsoid(20, 8, 7, 7.6, 4.7, 4.1, "r")
    g.paint(lambda x, y, z: x >= 24 and y >= 7, "b")
    g.paint(lambda x, y, z: y == 6 and x < 24, "w")
    # tail boom, fin and tail rotor
    g.cylinder("x", 9, 7, 1.8, 1.0, 0, 13, "r")
    g.box(0, 9, 7, 2, 14, 7, "r")
    g.box(0, 15, 7, 3, 15, 7, "r")
    g.cylinder("z", 1, 11, 3.3, 3.3, 8, 8, "k")
    g.box(1, 11, 8, 1, 11, 8, "g")
    # skids on both sides
    for z in (3, 11):
        g.box(13, 0, z, 27, 0, z, "k")
        g.put(28, 1, z, "k")
        for x in (16, 23):
            g.box(x, 1, z, x, 3, z, "g")
    # mast and main rotor: two long blades across each other
    g.box(19, 13, 6, 21, 14, 8, "g")
    for t in range(-14, 15):
        g.put(20 + t, 15, 7, "k")
        g.put(20 + t, 15, 8, "k")
        g.put(20, 15, 7 + t, "k")
        g.put(21, 15, 7 + t, "k")
    return g


def giraffe():
    g = Grid("Giraffe", "A giraffe walking to the right.")
    g.colour("y", "#E8B04A", "coat")
    g.colour("s", "#8B5A2B", "spots and mane")
    g.colour("k", "#3A3030", "hooves, eyes")
    g.colour("c", "#F3E2B8", "muzzle and belly")
    # legs
    for x in (5, 14):
        for z in (2, 7):
            g.box(x, 0, z, x + 1, 0, z + 1, "k")
            g.box(x, 1, z, x + 1, 12, z + 1, "y")
    # body, sloping down to the back
    g.ellipsoid(10, 15, 5, 7.6, 3.9, 3.8, "y")
    g.paint(lambda x, y, z: y == 11 and 4 <= x <= 16 and 3 <= z <= 6, "c")
    # neck: rising to the front in a stack of squares
    for i in range(0, 17):
        x = 15 + i * 0.45
        g.box(int(x) - 1, 16 + i, 4, int(x) + 1, 16 + i, 6, "y")
        g.put(int(x) - 2, 16 + i, 5, "s")
    # head, ossicones, ears, eyes
    g.box(19, 32, 3, 25, 35, 7, "y")
    g.box(25, 32, 4, 27, 34, 6, "c")
    g.box(20, 36, 4, 20, 37, 4, "s")
    g.box(20, 36, 6, 20, 37, 6, "s")
    g.put(21, 35, 2, "y")
    g.put(21, 35, 8, "y")
    g.put(23, 34, 3, "k")
    g.put(23, 34, 7, "k")
    # tail
    g.box(2, 10, 5, 2, 15, 5, "y")
    g.box(2, 8, 5, 2, 9, 5, "s")
    # spots: a scatter over the coat, kept off the belly
    for (x, y, z), c in list(g.cells.items()):
        if c == "y" and 10 <= y < 32 and x % 3 != 0 and y % 3 != 0 and (x // 3 + y // 3 + z // 3) % 2 == 0:
            g.cells[(x, y, z)] = "s"
    return g


def excavator():
    g = Grid("Excavator", "An excavator on tracks, its arm reaching to the right.")
    g.colour("y", "#F2B531", "body and arm")
    g.colour("k", "#2E2E38", "tracks")
    g.colour("g", "#5B6B82", "rollers, bucket and pins")
    g.colour("b", "#8FD3F0", "cab glass")
    g.colour("d", "#4A4A52", "counterweight and trim")
    # tracks with rounded ends on both sides
    for z0 in (0, 9):
        g.box(3, 0, z0, 17, 2, z0 + 2, "k")
        g.cylinder("z", 3, 1.2, 1.4, 1.4, z0, z0 + 2, "k")
        g.cylinder("z", 17, 1.2, 1.4, 1.4, z0, z0 + 2, "k")
        g.box(3, 1, z0 + 1, 17, 2, z0 + 1, None)
        for x in (4, 8, 12, 16):
            g.put(x, 1, z0 + (0 if z0 == 0 else 2), "g")
            g.put(x + 1, 1, z0 + (0 if z0 == 0 else 2), "g")
    g.box(6, 2, 4, 14, 2, 7, "d")
    # turntable and upper body, walls only
    g.shell(2, 3, 1, 15, 7, 10, "y")
    g.box(1, 3, 2, 1, 7, 9, "d")
    # cab at the front left, glass all round
    g.shell(11, 8, 6, 15, 14, 10, "b")
    g.box(11, 15, 6, 15, 15, 10, "y")
    g.box(12, 9, 7, 14, 13, 9, None)
    # engine hood and exhaust
    g.box(2, 8, 1, 9, 8, 10, "y")
    g.box(3, 9, 3, 3, 11, 3, "d")
    # boom: up and out to the right, then the stick down, then the bucket
    for i in range(13):
        x = 12 + i
        y = 9 + int(i * 0.95)
        g.box(x, y, 4, x + 1, y + 1, 5, "y")
    for i in range(12):
        x = 25 + int(i * 0.35)
        y = 21 - i
        g.box(x, y, 4, x + 1, y + 1, 5, "y")
    g.box(24, 20, 4, 26, 22, 5, "g")
    # bucket with teeth
    g.shell(27, 4, 2, 32, 9, 7, "g")
    g.box(28, 6, 3, 32, 9, 6, None)
    for z in (2, 4, 5, 7):
        g.put(33, 4, z, "g")
    return g


def whale():
    g = Grid("Whale", "A blue whale blowing a spout, swimming to the right.")
    g.colour("b", "#3E74B8", "back")
    g.colour("w", "#E6EEF2", "belly")
    g.colour("l", "#8FD3F0", "spout")
    g.colour("k", "#22304A", "eye and mouth")
    g.ellipsoid(17, 6, 6, 10.6, 4.6, 4.8, "b")
    g.paint(lambda x, y, z: y <= 3, "w")
    # the tail: narrowing to the back and rising into the flukes
    for i in range(9):
        x = 6 - i
        r = 3.6 - i * 0.3
        g.ellipsoid(x, 6 + i * 0.35, 6, 1.0, r * 0.8, r, "b")
    for dz in range(-6, 7):
        w = 3 - abs(dz) // 3
        for dx in range(w):
            g.put(-3 - dx, 9 - abs(dz) // 4, 6 + dz, "b")
            g.put(-3 - dx, 10 - abs(dz) // 4, 6 + dz, "b")
    # flippers: from the lower flank, sweeping out, down and back
    for side in (-1, 1):
        for i in range(5):
            z = 6 + side * (3 + i)
            y = 3 - i // 2
            g.box(18 - i, y, z, 21 - i, y, z, "b")
    # mouth line and eyes
    g.paint(lambda x, y, z: y == 4 and x >= 24, "k")
    for z in (1, 11):
        for (x, y, zz) in [(24, 7, z)]:
            if (x, y, zz) in g.cells:
                g.cells[(x, y, zz)] = "k"
            else:
                g.put(x, y, zz + (1 if z == 1 else -1), "k")
    # the spout
    g.box(20, 12, 6, 20, 15, 6, "l")
    g.box(19, 16, 5, 21, 16, 7, "l")
    for dx, dz in ((-2, 0), (2, 0), (0, -2), (0, 2), (-3, 0), (3, 0), (0, 3), (0, -3)):
        g.put(20 + dx, 17 - abs(dx + dz) // 3, 6 + dz, "l")
    return g


def pirate_ship():
    g = Grid("Pirate Ship", "A pirate ship under sail, bow to the right.")
    g.colour("h", "#7A4A2A", "hull")
    g.colour("r", "#C0392B", "stripe")
    g.colour("d", "#B98A5A", "deck and masts")
    g.colour("w", "#F3EEE4", "sails")
    g.colour("k", "#22304A", "flag and cannons")
    length, beam = 26, 11
    for y in range(0, 7):
        half = 2.0 + y * 0.55
        for x in range(length):
            # the bow narrows to a point, the stern stays square
            t = max(0.0, (x - 20) / 10.0)
            h = half * (1 - t * t)
            if x < 2 and y < 3:
                continue
            for z in range(beam):
                dz = abs(z - (beam - 1) / 2)
                if dz <= h:
                    inner = dz <= h - 1 and y > 0 and 1 <= x <= length - 3
                    if not inner or y == 5:
                        g.put(x, y, z, "r" if y == 5 else ("d" if y == 6 else "h"))
    g.paint(lambda x, y, z: y == 5 and (x, y + 1, z) in g.cells and False, "d")
    # deck at the top, the stern castle raised
    for (x, y, z), c in list(g.cells.items()):
        if y == 5:
            g.put(x, 6, z, "h")
    g.box(1, 7, 1, 7, 8, 9, "h")
    g.box(1, 9, 1, 7, 9, 9, "d")
    # bowsprit
    for i in range(6):
        g.put(27 + i, 6 + i // 2, 5, "d")
    # cannons on the sides
    for x in (9, 13, 17):
        g.put(x, 4, 0, "k")
        g.put(x, 4, 10, "k")
    # three masts with square sails bellied forward
    for mx, top, sw in ((6, 21, 4), (13, 25, 5), (20, 21, 4)):
        g.box(mx, 7, 5, mx, top, 5, "d")
        for y in range(top - 11, top - 1):
            for dz in range(-sw, sw + 1):
                belly = 1 if abs(dz) < sw - 1 and top - 12 < y < top - 3 else 0
                g.put(mx + belly, y, 5 + dz, "w")
            if y in (top - 7,):
                for dz in range(-sw - 1, sw + 2):
                    g.put(mx - 1, y, 5 + dz, "d")
    # the flag at the top of the main mast
    g.box(14, 23, 5, 17, 25, 5, "k")
    g.put(15, 24, 5, "w")
    return g


def balloon():
    g = Grid("Hot Air Balloon", "A striped hot air balloon with its basket.")
    g.colour("r", "#D94A3D", "stripes")
    g.colour("y", "#F6C244", "stripes")
    g.colour("b", "#3E74B8", "stripes")
    g.colour("w", "#EDE3D0", "crown")
    g.colour("t", "#8B5A2B", "basket and ropes")
    g.colour("k", "#4A4A52", "burner")
    c = 10
    g.ellipsoid(c, 19, c, 8.7, 9.3, 8.7, "r", hollow=True)
    # the envelope narrows to the mouth
    for i, y in enumerate(range(7, 11)):
        r = 4 + i * 1.2
        g.cylinder("y", c, c, r, r, y, y, "r", hollow=True)
    for (x, y, z), _ in list(g.cells.items()):
        a = (math.degrees(math.atan2(z - c, x - c)) + 360) % 360
        stripe = int(a // 30) % 3
        g.cells[(x, y, z)] = "rby"[stripe]
        if y >= 27:
            g.cells[(x, y, z)] = "w"
    # ropes and the basket
    for dx, dz in ((-3, -3), (3, -3), (-3, 3), (3, 3)):
        for y in range(3, 7):
            g.put(c + dx, y, c + dz, "t")
    g.shell(c - 3, 0, c - 3, c + 3, 3, c + 3, "t")
    g.box(c - 2, 3, c - 2, c + 2, 3, c + 2, None)
    g.box(c, 4, c, c, 6, c, "k")
    return g


def shuttle():
    g = Grid("Space Shuttle", "A space shuttle on its tank and boosters, ready for launch.")
    g.colour("o", "#D9822B", "tank")
    g.colour("w", "#F3EEE4", "orbiter and boosters")
    g.colour("k", "#2E2E38", "nose, tiles and nozzles")
    g.colour("g", "#9AA3AD", "engines")
    g.colour("b", "#3E74B8", "windows")
    c = 8
    # the tank with a pointed top
    g.cylinder("y", c, 7, 3.1, 3.1, 3, 25, "o")
    g.cylinder("y", c, 7, 3.1, 0.6, 26, 30, "o")
    # boosters left and right
    for bx in (c - 5, c + 5):
        g.cylinder("y", bx, 7, 1.4, 1.4, 2, 24, "w")
        g.cylinder("y", bx, 7, 1.6, 0.4, 25, 27, "w")
        g.cylinder("y", bx, 7, 1.2, 1.8, 0, 1, "k")
    # the orbiter on the front of the tank, nose up
    g.box(c - 2, 4, 11, c + 2, 21, 13, "w")
    g.cylinder("y", c, 12, 2.4, 0.6, 22, 25, "w")
    g.paint(lambda x, y, z: y >= 24 and z >= 11, "k")
    g.paint(lambda x, y, z: z == 13 and y <= 21 and x == c and y % 3 == 0, "k")
    g.put(c - 1, 21, 14, "b")
    g.put(c + 1, 21, 14, "b")
    g.box(c - 1, 20, 14, c + 1, 20, 14, "b")
    # delta wings and the tail fin
    for y in range(4, 14):
        span = min(6, (14 - y) * 0.7 + 1)
        for d in range(1, int(span) + 1):
            g.put(c - 2 - d, y, 12, "w" if d < span - 1 else "k")
            g.put(c + 2 + d, y, 12, "w" if d < span - 1 else "k")
    g.box(c, 3, 14, c, 9, 16, "w")
    g.box(c, 3, 17, c, 5, 17, "w")
    # main engines
    for x in (c - 1, c + 1):
        g.box(x, 2, 12, x, 3, 12, "g")
    g.box(c, 1, 11, c, 3, 11, "g")
    return g


def cathedral():
    g = Grid("Cathedral", "A cathedral with two towers and a rose window, its front to the viewer.")
    g.colour("s", "#D9CDB8", "stone")
    g.colour("r", "#5B6B82", "roofs and spires")
    g.colour("b", "#3E74B8", "windows")
    g.colour("p", "#C0392B", "rose window")
    g.colour("d", "#7A4A2A", "doors")
    g.colour("y", "#F6C244", "crosses")
    wall = 6
    # nave (running back from the front), walls only, under a pitched roof
    g.walls(4, 0, 0, 12, wall, 14, "s")
    for i in range(5):
        for z in range(0, 15):
            for x in (3 + i, 4 + i, 12 - i, 13 - i):
                g.put(x, wall + 1 + i, z, "r")
        g.box(5 + i, wall + 1 + i, 0, 11 - i, wall + 1 + i, 0, "s")
    g.box(8, wall + 6, 0, 8, wall + 6, 14, "r")
    # transept across the middle
    g.walls(1, 0, 5, 15, wall - 1, 9, "s")
    for i in range(3):
        for x in range(1, 16):
            g.put(x, wall + i, 5 + i, "r")
            g.put(x, wall + i, 9 - i, "r")
        g.box(1, wall + i, 6 + i, 1, wall + i, 8 - i, "s")
        g.box(15, wall + i, 6 + i, 15, wall + i, 8 - i, "s")
    # front towers with spires
    top = wall + 7
    for tx in (0, 12):
        g.walls(tx, 0, 15, tx + 4, top, 19, "s")
        g.box(tx, top, 15, tx + 4, top, 19, "s")
        for i in range(7):
            r = 2.6 - i * 0.35
            g.cylinder("y", tx + 2, 17, r, r, top + 1 + i, top + 1 + i, "r", hollow=True)
        g.box(tx + 2, top + 8, 17, tx + 2, top + 10, 17, "y")
        g.box(tx + 1, top + 9, 17, tx + 3, top + 9, 17, "y")
        for y in (5, 6, 10, 11):
            g.put(tx + 2, y, 19, "b")
    # front wall between the towers, door and rose window
    g.box(5, 0, 19, 11, top - 3, 19, "s")
    for i in range(3):
        g.box(5 + i, top - 2 + i, 19, 11 - i, top - 2 + i, 19, "s")
    g.box(7, 0, 19, 9, 2, 19, "d")
    g.put(8, 3, 19, "d")
    for x in range(5, 12):
        for y in range(5, 12):
            d = math.hypot(x - 8, y - 8)
            if d <= 2.5:
                g.put(x, y, 19, "y" if d < 0.5 or (d > 1.6 and (x + y) % 2 == 0) else "p")
    # tall windows along the nave
    for z in (2, 11, 13):
        for y in range(2, 6):
            g.put(4, y, z, "b")
            g.put(12, y, z, "b")
    g.box(8, wall + 7, 7, 8, wall + 10, 7, "y")
    g.box(7, wall + 9, 7, 9, wall + 9, 7, "y")
    return g


def dragon():
    g = Grid("Dragon", "A green dragon with spread wings, looking to the right.")
    g.colour("g", "#3F9A5A", "scales")
    g.colour("y", "#F2C14E", "belly and horns")
    g.colour("m", "#2F6E45", "wing skin")
    g.colour("r", "#D94A3D", "spikes and tongue")
    g.colour("k", "#22304A", "eyes and claws")
    cz = 12
    # body
    g.ellipsoid(14, 9, cz, 6.9, 4.4, 4.0, "g")
    g.paint(lambda x, y, z: y <= 6 and abs(z - cz) <= 2, "y")
    # legs with claws
    for x in (9, 18):
        for z in (cz - 4, cz + 3):
            g.box(x, 1, z, x + 2, 6, z + 1, "g")
            g.box(x + 1, 0, z, x + 3, 0, z + 1, "k")
    # neck rising to the front and the head
    for i in range(10):
        x = 19 + i * 0.7
        g.ellipsoid(x, 11 + i, cz, 2.3, 1.6, 2.1, "g")
    g.box(25, 20, cz - 2, 31, 23, cz + 2, "g")
    g.box(29, 19, cz - 1, 33, 20, cz + 1, "g")
    g.box(30, 18, cz - 1, 33, 18, cz + 1, "y")
    g.put(34, 18, cz, "r")
    for z in (cz - 2, cz + 2):
        g.put(28, 22, z, "k")
        g.box(26, 24, z, 25, 26, z, "y")
        g.put(24, 27, z, "y")
    # tail curling back and up
    for i in range(16):
        x = 7 - i * 0.8
        y = 8 - i * 0.25 + max(0, i - 10) * 0.8
        r = max(0.9, 2.7 - i * 0.15)
        g.ellipsoid(x, y, cz, r, r * 0.9, r, "g")
    tail_end = (round(7 - 15 * 0.8), round(8 - 15 * 0.25 + 5 * 0.8))
    tx, ty = tail_end
    g.box(tx - 2, ty, cz - 1, tx, ty, cz + 1, "r")
    g.box(tx - 1, ty - 1, cz, tx - 1, ty + 1, cz, "r")
    g.put(tx - 3, ty, cz, "r")
    # spikes along the back
    for x in range(6, 22, 3):
        top = max(y for (xx, y, z) in g.cells if xx == x and z == cz)
        g.box(x, top + 1, cz, x, top + 2, cz, "r")
    # wings: raised in a V to both sides, a thin skin between bony fingers that fan out from
    # the shoulder, the trailing edge scalloped between the finger tips
    g.colour("o", "#E8893B", "wing skin")
    span = 15
    fingers = (5, 10, 15)
    for side in (-1, 1):
        for d in range(1, span + 1):
            z = cz + side * (3 + d)
            y = 14 + int(d * 0.85)
            front = 19 - d // 4
            # scallops: the skin reaches back furthest at each finger tip
            gap = min(abs(d - f) for f in fingers + (0,))
            back = 8 + d // 3 + (gap * 3) // 2
            for x in range(back, front + 1):
                # a second layer of skin under the first: the wing reads from above and below
                g.put(x, y, z, "o")
                g.put(x, y - 1, z, "o")
            g.put(front, y, z, "g")
            g.put(front, y + 1, z, "g")
            if d == span:
                g.box(front - 1, y + 1, z, front + 1, y + 2, z, "k")
        # the arm from the body up to the wing
        g.box(16, 12, cz + side * 3, 18, 14, cz + side * 4, "g")
    return g


MODELS = [
    ("windmill", windmill),
    ("tractor", tractor),
    ("submarine", submarine),
    ("helicopter", helicopter),
    ("giraffe", giraffe),
    ("excavator", excavator),
    ("whale", whale),
    ("pirate_ship", pirate_ship),
    ("balloon", balloon),
    ("shuttle", shuttle),
    ("cathedral", cathedral),
    ("dragon", dragon),
]


def main():
    preview = "--preview" in sys.argv
    only = [a for a in sys.argv[1:] if not a.startswith("--")]
    if preview:
        os.makedirs("/tmp/modelgen", exist_ok=True)
    for model_id, build in MODELS:
        if only and model_id not in only:
            continue
        grid = build()
        text, blocks, size = grid.text()
        with open(os.path.join(ROOT, "content", "models", model_id + ".txt"), "w") as f:
            f.write(text)
        if preview:
            grid.preview(f"/tmp/modelgen/{model_id}.png")
        print(f"{model_id:12} {blocks:5} blocks  {size[0]}x{size[1]}x{size[2]}")


if __name__ == "__main__":
    main()
