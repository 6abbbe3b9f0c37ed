"""Small helpers for writing the app's SVG art by hand-tuned code.

Everything here produces plain SVG 1.1 that Svg.Skia draws faithfully: paths, circles, ellipses,
linear and radial gradients, clip paths, group opacity and transforms. No filters, masks, fonts
or embedded images: text is turned into outlines with `Glyphs`, soft light is made of radial
gradients.
"""

import math
import os
import random
import struct

# Palette of the style guide.
SPACE_DEEP = "#04050D"
SPACE_NAVY = "#0B1030"
SPACE_INDIGO = "#140F3C"
NEBULA_VIOLET = "#5B2A86"
NEBULA_TEAL = "#1C6E8C"
SURFACE = "#121838"
SURFACE_RAISED = "#1A2150"
LINE = "#3D4C8F"
TEXT_PRIMARY = "#F2F4FF"
TEXT_SECONDARY = "#AEB8DE"
ACCENT = "#36C8F4"
SUCCESS = "#3DDC84"
ERROR = "#FF5C6C"
WARNING = "#FFB23F"
WHITE = "#FFFFFF"

FACTIONS = [
    # name, colour, a darker shade for depth, a light tint for highlights
    ("sirians", "#9CD8F8", "#1F5A86", "#E6F6FF"),
    ("cyborgs", "#F7E455", "#7A6410", "#FFF9CF"),
    ("broods", "#C25CF0", "#4A1470", "#F1D6FF"),
    ("mechs", "#F0522A", "#6E1A08", "#FFD2C2"),
]


def f(v):
    """A number as short SVG text."""
    if isinstance(v, int):
        return str(v)
    s = "%.2f" % v
    s = s.rstrip("0").rstrip(".")
    return "0" if s in ("-0", "") else s


def mix(a, b, t):
    """Blend two #RRGGBB colours; t = 0 gives a, 1 gives b."""
    ca = [int(a[i:i + 2], 16) for i in (1, 3, 5)]
    cb = [int(b[i:i + 2], 16) for i in (1, 3, 5)]
    return "#%02X%02X%02X" % tuple(round(x + (y - x) * t) for x, y in zip(ca, cb))


class Svg:
    """Collects defs and body of one picture; ids are unique within it."""

    def __init__(self, width, height):
        self.width = width
        self.height = height
        self.defs = []
        self.body = []
        self._ids = 0

    def uid(self, stem):
        self._ids += 1
        return "%s%d" % (stem, self._ids)

    def add(self, text):
        self.body.append(text)

    def linear(self, stops, x1=0, y1=0, x2=0, y2=1, units=None, transform=None):
        gid = self.uid("l")
        extra = ""
        if units:
            extra += ' gradientUnits="%s"' % units
        if transform:
            extra += ' gradientTransform="%s"' % transform
        self.defs.append('<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s"%s>%s</linearGradient>' % (
            gid, f(x1), f(y1), f(x2), f(y2), extra, _stops(stops)))
        return "url(#%s)" % gid

    def radial(self, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None, units=None, transform=None):
        gid = self.uid("r")
        extra = ""
        if fx is not None:
            extra += ' fx="%s" fy="%s"' % (f(fx), f(fy))
        if units:
            extra += ' gradientUnits="%s"' % units
        if transform:
            extra += ' gradientTransform="%s"' % transform
        self.defs.append('<radialGradient id="%s" cx="%s" cy="%s" r="%s"%s>%s</radialGradient>' % (
            gid, f(cx), f(cy), f(r), extra, _stops(stops)))
        return "url(#%s)" % gid

    def clip(self, shape):
        cid = self.uid("c")
        self.defs.append('<clipPath id="%s">%s</clipPath>' % (cid, shape))
        return "url(#%s)" % cid

    def glow(self, cx, cy, r, color, opacity=1.0, core=0.0):
        """A soft round light: the radial falloff of the style guide's glow."""
        g = self.radial([(0, color, opacity), (max(core, 0.0001), color, opacity),
                         (core + (1 - core) * 0.3, color, opacity * 0.5),
                         (core + (1 - core) * 0.65, color, opacity * 0.14), (1, color, 0)])
        self.add('<circle cx="%s" cy="%s" r="%s" fill="%s"/>' % (f(cx), f(cy), f(r), g))

    def text(self):
        return ('<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="0 0 %s %s">\n' % (
            f(self.width), f(self.height), f(self.width), f(self.height))
            + ("  <defs>\n    " + "\n    ".join(self.defs) + "\n  </defs>\n" if self.defs else "")
            + "".join("  " + b + "\n" for b in self.body) + "</svg>\n")

    def save(self, root, rel):
        path = os.path.join(root, rel)
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w", encoding="utf-8") as out:
            out.write(self.text())
        return rel


def _stops(stops):
    out = []
    for s in stops:
        off, col = s[0], s[1]
        op = s[2] if len(s) > 2 else 1
        out.append('<stop offset="%s" stop-color="%s"%s/>' % (
            f(off), col, "" if op == 1 else ' stop-opacity="%s"' % f(op)))
    return "".join(out)


def poly(points, close=True):
    d = "M" + " L".join("%s %s" % (f(x), f(y)) for x, y in points)
    return d + (" Z" if close else "")


def star_points(cx, cy, outer, inner, n, rot=-90):
    pts = []
    for i in range(2 * n):
        r = outer if i % 2 == 0 else inner
        a = math.radians(rot + i * 180 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def spark_path(cx, cy, r, waist=0.18):
    """The four-pointed twinkle star of the app (art/ui/spark.svg)."""
    w = r * waist
    return ("M%s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Z" % (
        f(cx), f(cy - r), f(cx + w), f(cy - w), f(cx + r), f(cy), f(cx + w), f(cy + w), f(cx), f(cy + r),
        f(cx - w), f(cy + w), f(cx - r), f(cy), f(cx - w), f(cy - w), f(cx), f(cy - r)))


def cut_rect(x, y, w, h, cut, r=0):
    """Rectangle with the style's cut corners (top-left, bottom-right) and rounded others."""
    r = min(r, cut)
    d = "M%s %s L%s %s" % (f(x + cut), f(y), f(x + w - r), f(y))
    if r:
        d += " Q%s %s %s %s" % (f(x + w), f(y), f(x + w), f(y + r))
    d += " L%s %s L%s %s" % (f(x + w), f(y + h - cut), f(x + w - cut), f(y + h))
    d += " L%s %s" % (f(x + r), f(y + h))
    if r:
        d += " Q%s %s %s %s" % (f(x), f(y + h), f(x), f(y + h - r))
    d += " L%s %s Z" % (f(x), f(y + cut))
    return d


def starfield(svg, rng, x0, y0, w, h, count, color="#FFFFFF", rmin=0.8, rmax=2.4, omin=0.25, omax=0.9):
    dots = []
    for _ in range(count):
        x = x0 + rng.random() * w
        y = y0 + rng.random() * h
        r = rmin + (rmax - rmin) * rng.random() ** 3
        o = omin + (omax - omin) * rng.random()
        dots.append('<circle cx="%s" cy="%s" r="%s" fill-opacity="%s"/>' % (f(x), f(y), f(r), f(o)))
    svg.add('<g fill="%s">%s</g>' % (color, "".join(dots)))


# ---------------------------------------------------------------------------------------------
# Glyph outlines from the display face (Play Bold), so numbers and names need no font at run time.

class Glyphs:
    def __init__(self, ttf_path):
        with open(ttf_path, "rb") as src:
            self.data = data = src.read()
        num = struct.unpack(">H", data[4:6])[0]
        self.tables = {}
        for i in range(num):
            tag, _, off, length = struct.unpack(">4sIII", data[12 + 16 * i: 28 + 16 * i])
            self.tables[tag.decode()] = (off, length)
        head = self.tables["head"][0]
        self.units = struct.unpack(">H", data[head + 18: head + 20])[0]
        self.loc_long = struct.unpack(">h", data[head + 50: head + 52])[0] == 1
        self.ascent = struct.unpack(">h", data[self.tables["hhea"][0] + 4: self.tables["hhea"][0] + 6])[0]
        self.nhmetrics = struct.unpack(">H", data[self.tables["hhea"][0] + 34: self.tables["hhea"][0] + 36])[0]
        self.cmap = self._read_cmap()
        self.cache = {}

    def _read_cmap(self):
        data = self.data
        base = self.tables["cmap"][0]
        n = struct.unpack(">H", data[base + 2: base + 4])[0]
        for i in range(n):
            pid, eid, off = struct.unpack(">HHI", data[base + 4 + 8 * i: base + 12 + 8 * i])
            sub = base + off
            if struct.unpack(">H", data[sub: sub + 2])[0] == 4 and pid in (0, 3):
                segs = struct.unpack(">H", data[sub + 6: sub + 8])[0] // 2
                ends = struct.unpack(">%dH" % segs, data[sub + 14: sub + 14 + 2 * segs])
                p = sub + 16 + 2 * segs
                starts = struct.unpack(">%dH" % segs, data[p: p + 2 * segs])
                deltas = struct.unpack(">%dh" % segs, data[p + 2 * segs: p + 4 * segs])
                roff_pos = p + 4 * segs
                roffs = struct.unpack(">%dH" % segs, data[roff_pos: roff_pos + 2 * segs])
                table = {}
                for s in range(segs):
                    for c in range(starts[s], ends[s] + 1):
                        if c == 0xFFFF:
                            continue
                        if roffs[s] == 0:
                            g = (c + deltas[s]) & 0xFFFF
                        else:
                            gp = roff_pos + 2 * s + roffs[s] + 2 * (c - starts[s])
                            g = struct.unpack(">H", data[gp: gp + 2])[0]
                            if g:
                                g = (g + deltas[s]) & 0xFFFF
                        table[c] = g
                return table
        raise ValueError("no usable cmap")

    def advance(self, gid):
        hm = self.tables["hmtx"][0]
        i = min(gid, self.nhmetrics - 1)
        return struct.unpack(">H", self.data[hm + 4 * i: hm + 4 * i + 2])[0]

    def _glyph_offset(self, gid):
        loca = self.tables["loca"][0]
        if self.loc_long:
            a, b = struct.unpack(">II", self.data[loca + 4 * gid: loca + 4 * gid + 8])
        else:
            a, b = struct.unpack(">HH", self.data[loca + 2 * gid: loca + 2 * gid + 4])
            a, b = a * 2, b * 2
        return a, b

    def contours(self, gid):
        """List of contours, each a list of (x, y, on_curve) in font units."""
        if gid in self.cache:
            return self.cache[gid]
        data = self.data
        glyf = self.tables["glyf"][0]
        a, b = self._glyph_offset(gid)
        if a == b:
            self.cache[gid] = []
            return []
        p = glyf + a
        ncont = struct.unpack(">h", data[p: p + 2])[0]
        out = []
        if ncont < 0:
            # Composite glyph: components with x/y offsets (enough for the glyphs used here).
            q = p + 10
            while True:
                flags, cgid = struct.unpack(">HH", data[q: q + 4])
                q += 4
                if flags & 1:
                    dx, dy = struct.unpack(">hh", data[q: q + 4])
                    q += 4
                else:
                    dx, dy = struct.unpack(">bb", data[q: q + 2])
                    q += 2
                if flags & 8:
                    q += 2
                elif flags & 0x40:
                    q += 4
                elif flags & 0x80:
                    q += 8
                for c in self.contours(cgid):
                    out.append([(x + dx, y + dy, on) for x, y, on in c])
                if not flags & 0x20:
                    break
            self.cache[gid] = out
            return out
        ends = struct.unpack(">%dH" % ncont, data[p + 10: p + 10 + 2 * ncont])
        npts = ends[-1] + 1
        q = p + 10 + 2 * ncont
        ilen = struct.unpack(">H", data[q: q + 2])[0]
        q += 2 + ilen
        flags = []
        while len(flags) < npts:
            fl = data[q]
            q += 1
            flags.append(fl)
            if fl & 8:
                rep = data[q]
                q += 1
                flags.extend([fl] * rep)
        xs, ys = [], []
        for coords, short, same in ((xs, 2, 16), (ys, 4, 32)):
            v = 0
            for fl in flags:
                if fl & short:
                    d = data[q]
                    q += 1
                    v += d if fl & same else -d
                elif not fl & same:
                    v += struct.unpack(">h", data[q: q + 2])[0]
                    q += 2
                coords.append(v)
        start = 0
        for e in ends:
            out.append([(xs[i], ys[i], bool(flags[i] & 1)) for i in range(start, e + 1)])
            start = e + 1
        self.cache[gid] = out
        return out

    def width(self, text, size, spacing=0.0):
        s = size / self.units
        return sum(self.advance(self.cmap[ord(ch)]) for ch in text) * s + spacing * size * (len(text) - 1)

    def path(self, text, x, y, size, anchor="middle", spacing=0.0, baseline="middle"):
        """SVG path data of `text` set at `size` units (cap height about 0.7 × size).

        anchor: start / middle / end of the advance box; baseline "middle" centres the cap height on y.
        """
        s = size / self.units
        total = self.width(text, size, spacing)
        pen = x - (total / 2 if anchor == "middle" else total if anchor == "end" else 0)
        if baseline == "middle":
            y = y + self.cap_height() * s / 2
        parts = []
        for ch in text:
            gid = self.cmap[ord(ch)]
            for c in self.contours(gid):
                parts.append(_contour_path(c, pen, y, s))
            pen += self.advance(gid) * s + spacing * size
        return " ".join(parts)

    def cap_height(self):
        ys = [pt[1] for c in self.contours(self.cmap[ord("H")]) for pt in c]
        return max(ys)


def _contour_path(c, ox, oy, s):
    pts = [(ox + x * s, oy - y * s, on) for x, y, on in c]
    n = len(pts)
    # Start on an on-curve point (or the midpoint of two off-curve points).
    start = next((i for i in range(n) if pts[i][2]), None)
    if start is None:
        a, b = pts[0], pts[1]
        first = ((a[0] + b[0]) / 2, (a[1] + b[1]) / 2)
        order = pts[1:] + pts[:1]
    else:
        first = pts[start][:2]
        order = pts[start + 1:] + pts[:start]
    d = ["M%s %s" % (f(first[0]), f(first[1]))]
    ctrl = None
    for x, y, on in order + [(first[0], first[1], True)]:
        if on:
            if ctrl is None:
                d.append("L%s %s" % (f(x), f(y)))
            else:
                d.append("Q%s %s %s %s" % (f(ctrl[0]), f(ctrl[1]), f(x), f(y)))
                ctrl = None
        else:
            if ctrl is not None:
                mx, my = (ctrl[0] + x) / 2, (ctrl[1] + y) / 2
                d.append("Q%s %s %s %s" % (f(ctrl[0]), f(ctrl[1]), f(mx), f(my)))
            ctrl = (x, y)
    d.append("Z")
    return " ".join(d)


def rng_for(name):
    """A random source that gives the same picture on every run."""
    return random.Random(sum(ord(c) * (i + 1) for i, c in enumerate(name)))
