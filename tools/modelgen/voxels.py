"""A small voxel sketch pad for the built-in models: shapes into a grid, the grid into the
game's text format (docs/content-format.md), and a quick three-view preview PNG."""

import math
import struct
import zlib

FORMAT_NOTE = """#
# Format (docs/content-format.md): header lines "key: value", palette lines
# "c = #RRGGBB", then "layer N" from the bottom (layer 0) up. In a layer each
# row is one step from the back to the front, each character one step from
# left to right; "." is empty. Lines starting with "#" are comments."""


def award_for(blocks):
    """The award rule of docs/content-format.md (ModelAwards): one coin per block."""
    return blocks


class Grid:
    def __init__(self, name, description):
        self.name = name
        self.description = description
        self.cells = {}
        self.palette = {}

    def colour(self, char, hexcode, note):
        self.palette[char] = (hexcode, note)

    def put(self, x, y, z, c):
        if c is None:
            self.cells.pop((x, y, z), None)
        else:
            self.cells[(x, y, z)] = c

    def box(self, x0, y0, z0, x1, y1, z1, c):
        for x in range(min(x0, x1), max(x0, x1) + 1):
            for y in range(min(y0, y1), max(y0, y1) + 1):
                for z in range(min(z0, z1), max(z0, z1) + 1):
                    self.put(x, y, z, c)

    def shell(self, x0, y0, z0, x1, y1, z1, c):
        """The faces of a box: walls one block thick, open inside."""
        for x in range(x0, x1 + 1):
            for y in range(y0, y1 + 1):
                for z in range(z0, z1 + 1):
                    if x in (x0, x1) or y in (y0, y1) or z in (z0, z1):
                        self.put(x, y, z, c)

    def walls(self, x0, y0, z0, x1, y1, z1, c):
        """The four upright faces of a box: no floor, no ceiling."""
        for x in range(x0, x1 + 1):
            for y in range(y0, y1 + 1):
                for z in range(z0, z1 + 1):
                    if x in (x0, x1) or z in (z0, z1):
                        self.put(x, y, z, c)

    def ellipsoid(self, cx, cy, cz, rx, ry, rz, c, hollow=False):
        for x in range(int(cx - rx) - 1, int(cx + rx) + 2):
            for y in range(int(cy - ry) - 1, int(cy + ry) + 2):
                for z in range(int(cz - rz) - 1, int(cz + rz) + 2):
                    d = ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 + ((z - cz) / rz) ** 2
                    if d <= 1.0:
                        if hollow:
                            inner = ((x - cx) / max(rx - 1.2, 0.1)) ** 2 + ((y - cy) / max(ry - 1.2, 0.1)) ** 2 + ((z - cz) / max(rz - 1.2, 0.1)) ** 2
                            if inner <= 1.0:
                                continue
                        self.put(x, y, z, c)

    def cylinder(self, axis, ca, cb, r0, r1, lo, hi, c, hollow=False):
        """A cylinder (or cone from radius r0 at lo to r1 at hi) along 'x', 'y' or 'z'; ca, cb are
        the centre on the other two axes in x, y, z order."""
        for t in range(lo, hi + 1):
            f = 0.0 if hi == lo else (t - lo) / (hi - lo)
            r = r0 + (r1 - r0) * f
            span = int(math.ceil(r)) + 1
            for a in range(int(ca) - span, int(ca) + span + 1):
                for b in range(int(cb) - span, int(cb) + span + 1):
                    d = math.hypot(a - ca, b - cb)
                    if d <= r + 0.01 and not (hollow and d < r - 1.0):
                        if axis == "x":
                            self.put(t, a, b, c)
                        elif axis == "y":
                            self.put(a, t, b, c)
                        else:
                            self.put(a, b, t, c)

    def paint(self, test, c):
        """Recolours the blocks whose position passes test(x, y, z)."""
        for key in list(self.cells):
            if test(*key):
                self.put(*key, c)

    def mirror_z(self, centre2):
        """Copies every block to its mirror about z = centre2 / 2 (centre2 = zmin + zmax)."""
        for (x, y, z), c in list(self.cells.items()):
            self.cells.setdefault((x, y, centre2 - z), c)

    def normalised(self):
        xs = [k[0] for k in self.cells]
        ys = [k[1] for k in self.cells]
        zs = [k[2] for k in self.cells]
        mx, my, mz = min(xs), min(ys), min(zs)
        cells = {(x - mx, y - my, z - mz): c for (x, y, z), c in self.cells.items()}
        return cells, max(xs) - mx + 1, max(ys) - my + 1, max(zs) - mz + 1

    def text(self):
        cells, w, h, d = self.normalised()
        used = sorted(set(cells.values()))
        for c in used:
            if c not in self.palette:
                raise ValueError(f"{self.name}: colour '{c}' has no palette entry")
        award = award_for(len(cells))
        lines = [f"# {self.description}",
                 f"# {w} wide (x), {h} high (layers), {d} deep (rows): {len(cells)} blocks.",
                 "# Made by tools/modelgen (python3 tools/modelgen/models.py).",
                 FORMAT_NOTE, "",
                 f"name: {self.name}", f"award: {award}", f"first-award: {award * 3}", ""]
        for c in used:
            hexcode, note = self.palette[c]
            lines.append(f"{c} = {hexcode}   # {note}")
        for y in range(h):
            lines.append("")
            lines.append(f"layer {y}")
            for z in range(d):
                lines.append("".join(cells.get((x, y, z), ".") for x in range(w)))
        return "\n".join(lines) + "\n", len(cells), (w, h, d)

    def preview(self, path, scale=6):
        """Front (looking at -z... from the front), right side and top views side by side."""
        cells, w, h, d = self.normalised()
        views = []
        # front: looking from z = d towards the back; first block from the front wins.
        views.append(self._view(w, h, lambda u, v: [(u, h - 1 - v, z) for z in range(d - 1, -1, -1)], cells, d))
        # right side: looking from x = w towards -x; u runs along z from the front to the back.
        views.append(self._view(d, h, lambda u, v: [(x, h - 1 - v, d - 1 - u) for x in range(w - 1, -1, -1)], cells, w))
        # top: looking down; v runs along z from the back to the front.
        views.append(self._view(w, d, lambda u, v: [(u, y, v) for y in range(h - 1, -1, -1)], cells, h))
        gap = 2
        width = sum(v[0] for v in views) + gap * (len(views) + 1)
        height = max(v[1] for v in views) + gap * 2
        image = [[(200, 220, 235)] * width for _ in range(height)]
        ox = gap
        for vw, vh, pix in views:
            for v in range(vh):
                for u in range(vw):
                    if pix[v][u] is not None:
                        image[gap + v][ox + u] = pix[v][u]
            ox += vw + gap
        big = [[image[y // scale][x // scale] for x in range(width * scale)] for y in range(height * scale)]
        write_png(path, big)

    def _view(self, vw, vh, ray, cells, depth):
        pix = [[None] * vw for _ in range(vh)]
        for v in range(vh):
            for u in range(vw):
                for i, key in enumerate(ray(u, v)):
                    c = cells.get(key)
                    if c is not None:
                        r, g, b = hex_rgb(self.palette[c][0])
                        shade = 1.0 - 0.5 * i / max(depth, 1)
                        pix[v][u] = (int(r * shade), int(g * shade), int(b * shade))
                        break
        return vw, vh, pix


def hex_rgb(h):
    return int(h[1:3], 16), int(h[3:5], 16), int(h[5:7], 16)


def write_png(path, rows):
    height, width = len(rows), len(rows[0])
    raw = b"".join(b"\x00" + bytes(v for px in row for v in px) for row in rows)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))
