"""Shared motifs: planets, emblems, ships and the shapes the cards and screens are built from."""

import math
import os
import re

from svgkit import Svg, f, mix, poly, spark_path, SPACE_DEEP, WHITE

ART = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", "src", "Nebulark.App", "assets", "art"))


def emblem(name, cx, cy, size, color, opacity=1.0):
    """A faction emblem (art/factions/NAME.svg, white on 256) placed and recoloured."""
    with open(os.path.join(ART, "factions", name + ".svg"), encoding="utf-8") as src:
        text = src.read()
    inner = re.search(r"<svg[^>]*>(.*)</svg>", text, re.S).group(1).strip()
    inner = inner.replace("#FFFFFF", color)
    s = size / 256.0
    op = "" if opacity == 1 else ' opacity="%s"' % f(opacity)
    return '<g transform="translate(%s %s) scale(%s)"%s>%s</g>' % (
        f(cx - size / 2), f(cy - size / 2), f(s), op, " ".join(inner.split()))


# ---------------------------------------------------------------------------------------------
# Planets

def planet(svg, cx, cy, r, light, mid, dark, kind, rng, ring=None, tilt=-14, lit=(0.32, 0.28)):
    """A lit planet of the app's style: body gradient, surface features, terminator shade, rim light.

    kind: rocky, ice, banded, terra, lava, storm, moon. ring: (colour, inner, outer) radii factors.
    """
    body = svg.linear([(0, light), (0.55, mid), (1, dark)], 0.15, 0.1, 0.85, 0.95)
    shade = svg.radial([(0.42, SPACE_DEEP, 0), (1, SPACE_DEEP, 0.78)], cx=lit[0], cy=lit[1], r=0.92)
    disc = svg.clip('<circle cx="%s" cy="%s" r="%s"/>' % (f(cx), f(cy), f(r)))
    if ring:
        _ring(svg, cx, cy, r, ring, tilt, back=True)
    svg.add('<circle cx="%s" cy="%s" r="%s" fill="%s"/>' % (f(cx), f(cy), f(r), body))
    feats = []
    if kind == "banded" or kind == "storm":
        y = cy - r * 1.05
        i = 0
        while y < cy + r * 1.05:
            h = r * (0.06 + 0.12 * rng.random())
            col = light if i % 2 == 0 else dark
            op = 0.18 + 0.2 * rng.random()
            feats.append('<ellipse cx="%s" cy="%s" rx="%s" ry="%s" fill="%s" fill-opacity="%s"/>' % (
                f(cx), f(y + h / 2), f(r * 1.3), f(h / 2), col, f(op)))
            y += h + r * 0.04
            i += 1
        if kind == "storm":
            sx, sy = cx + r * 0.28, cy + r * 0.3
            feats.append('<ellipse cx="%s" cy="%s" rx="%s" ry="%s" fill="%s" fill-opacity="0.55"/>' % (
                f(sx), f(sy), f(r * 0.26), f(r * 0.13), dark))
            feats.append('<ellipse cx="%s" cy="%s" rx="%s" ry="%s" fill="none" stroke="%s" stroke-opacity="0.6" stroke-width="%s"/>' % (
                f(sx), f(sy), f(r * 0.2), f(r * 0.085), light, f(r * 0.03)))
        feats_g = '<g transform="rotate(%s %s %s)">%s</g>' % (f(tilt), f(cx), f(cy), "".join(feats))
        feats = [feats_g]
    elif kind in ("rocky", "moon", "ice"):
        n = 9 if kind != "ice" else 5
        for _ in range(n):
            a = rng.random() * math.tau
            d = r * 0.8 * math.sqrt(rng.random())
            cr = r * (0.07 + 0.14 * rng.random())
            x, y = cx + d * math.cos(a), cy + d * math.sin(a)
            feats.append('<circle cx="%s" cy="%s" r="%s" fill="%s" fill-opacity="0.35"/>' % (f(x), f(y), f(cr), dark))
            feats.append('<circle cx="%s" cy="%s" r="%s" fill="%s" fill-opacity="0.28"/>' % (
                f(x - cr * 0.18), f(y - cr * 0.18), f(cr * 0.72), light))
        if kind == "ice":
            for k in range(2):
                yy = cy + (-1 if k == 0 else 1) * r * 0.9
                feats.append('<ellipse cx="%s" cy="%s" rx="%s" ry="%s" fill="#FFFFFF" fill-opacity="0.55"/>' % (
                    f(cx), f(yy), f(r * 0.7), f(r * 0.3)))
            for _ in range(4):
                x0 = cx + (rng.random() - 0.5) * r * 1.4
                y0 = cy + (rng.random() - 0.5) * r * 1.0
                pts = [(x0, y0)]
                for _ in range(3):
                    x0 += (rng.random() - 0.3) * r * 0.4
                    y0 += (rng.random() - 0.5) * r * 0.3
                    pts.append((x0, y0))
                feats.append('<path d="%s" fill="none" stroke="#FFFFFF" stroke-opacity="0.45" stroke-width="%s" stroke-linecap="round" stroke-linejoin="round"/>' % (
                    poly(pts, False), f(max(1.2, r * 0.025))))
    elif kind == "terra" or kind == "lava":
        land = dark if kind == "terra" else "#2A0E08"
        for _ in range(5):
            a = rng.random() * math.tau
            d = r * 0.75 * rng.random()
            x, y = cx + d * math.cos(a), cy + d * math.sin(a)
            pts = []
            m = 9
            base = r * (0.22 + 0.2 * rng.random())
            for i in range(m):
                aa = i * math.tau / m
                rr = base * (0.6 + 0.7 * rng.random())
                pts.append((x + rr * math.cos(aa), y + rr * 0.8 * math.sin(aa)))
            feats.append('<path d="%s" fill="%s" fill-opacity="%s" stroke-linejoin="round"/>' % (
                _smooth(pts), land, "0.55" if kind == "terra" else "0.75"))
        if kind == "terra":
            for _ in range(4):
                y = cy + (rng.random() - 0.5) * r * 1.6
                x = cx + (rng.random() - 0.5) * r * 1.2
                feats.append('<ellipse cx="%s" cy="%s" rx="%s" ry="%s" fill="#FFFFFF" fill-opacity="0.35" transform="rotate(%s %s %s)"/>' % (
                    f(x), f(y), f(r * (0.3 + 0.3 * rng.random())), f(r * 0.06), f(tilt), f(cx), f(cy)))
        else:
            for _ in range(6):
                x0 = cx + (rng.random() - 0.5) * r * 1.5
                y0 = cy + (rng.random() - 0.5) * r * 1.5
                pts = [(x0, y0)]
                for _ in range(4):
                    x0 += (rng.random() - 0.5) * r * 0.45
                    y0 += (rng.random() - 0.5) * r * 0.45
                    pts.append((x0, y0))
                feats.append('<path d="%s" fill="none" stroke="%s" stroke-width="%s" stroke-linecap="round" stroke-linejoin="round"/>' % (
                    poly(pts, False), light, f(max(1.5, r * 0.05))))
    svg.add('<g clip-path="%s">%s</g>' % (disc, "".join(feats)))
    svg.add('<circle cx="%s" cy="%s" r="%s" fill="%s"/>' % (f(cx), f(cy), f(r), shade))
    # rim light on the lit side
    a0, a1 = math.radians(195), math.radians(268)
    rr = r * 0.9
    svg.add('<path d="M%s %s A%s %s 0 0 1 %s %s" fill="none" stroke="#FFFFFF" stroke-opacity="0.5" stroke-width="%s" stroke-linecap="round"/>' % (
        f(cx + rr * math.cos(a0)), f(cy + rr * math.sin(a0)), f(rr), f(rr),
        f(cx + rr * math.cos(a1)), f(cy + rr * math.sin(a1)), f(max(1.5, r * 0.05))))
    if ring:
        _ring(svg, cx, cy, r, ring, tilt, back=False)


def _ring(svg, cx, cy, r, ring, tilt, back):
    color, inner, outer = ring
    rx_o, ry_o = r * outer, r * outer * 0.26
    rx_i, ry_i = r * inner, r * inner * 0.26
    # the far half of the ring lies above the centre line and behind the body
    d = ("M%s %s A%s %s 0 0 %d %s %s L%s %s A%s %s 0 0 %d %s %s Z" % (
        f(cx - rx_o), f(cy), f(rx_o), f(ry_o), 1 if back else 0, f(cx + rx_o), f(cy),
        f(cx + rx_i), f(cy), f(rx_i), f(ry_i), 0 if back else 1, f(cx - rx_i), f(cy)))
    grad = svg.linear([(0, color, 0.35), (0.5, color, 0.95), (1, color, 0.35)], 0, 0, 1, 0)
    svg.add('<path d="%s" fill="%s" fill-opacity="%s" transform="rotate(%s %s %s)"/>' % (
        d, grad, "0.7" if back else "1", f(tilt), f(cx), f(cy)))
    if not back:
        rm = (rx_o + rx_i) / 2
        svg.add('<ellipse cx="%s" cy="%s" rx="%s" ry="%s" fill="none" stroke="%s" stroke-opacity="0.35" stroke-width="%s" transform="rotate(%s %s %s)"/>' % (
            f(cx), f(cy), f(rm), f(rm * 0.26), SPACE_DEEP, f(max(1, r * 0.02)), f(tilt), f(cx), f(cy)))


def _smooth(pts):
    """Closed smooth curve through points (quadratic midpoints)."""
    n = len(pts)
    mids = [((pts[i][0] + pts[(i + 1) % n][0]) / 2, (pts[i][1] + pts[(i + 1) % n][1]) / 2) for i in range(n)]
    d = "M%s %s" % (f(mids[-1][0]), f(mids[-1][1]))
    for i in range(n):
        d += " Q%s %s %s %s" % (f(pts[i][0]), f(pts[i][1]), f(mids[i][0]), f(mids[i][1]))
    return d + " Z"


smooth = _smooth


# ---------------------------------------------------------------------------------------------
# Ships (drawn pointing up, centred on (0, 0), about 100 units long; place with a transform)

def spaceship(svg, flame=True):
    """The explorer ship of the spaceship card and the tutorial's goal."""
    hull = svg.linear([(0, "#FFFFFF"), (0.5, "#C9D2F0"), (1, "#5A6796")], 0, 0, 1, 0)
    wing = svg.linear([(0, "#7D8BC4"), (1, "#2C3564")], 0, 0, 0, 1)
    glass = svg.linear([(0, "#E6FBFF"), (0.5, "#36C8F4"), (1, "#145E88")], 0.2, 0, 0.8, 1)
    out = []
    if flame:
        fl = svg.linear([(0, "#FFFFFF"), (0.3, "#9FEAFF"), (0.7, "#36C8F4", 0.6), (1, "#36C8F4", 0)], 0, 0, 0, 1)
        for x in (-11, 11):
            out.append('<path d="M%s 34 Q%s 62 %s 80 Q%s 62 %s 34 Z" fill="%s"/>' % (
                f(x - 7), f(x - 5), f(x), f(x + 5), f(x + 7), fl))
    out.append('<path d="M-14 4 L-44 34 L-46 44 L-14 30 Z" fill="%s" stroke="#1A2150" stroke-width="1.5" stroke-linejoin="round"/>' % wing)
    out.append('<path d="M14 4 L44 34 L46 44 L14 30 Z" fill="%s" stroke="#1A2150" stroke-width="1.5" stroke-linejoin="round"/>' % wing)
    out.append('<path d="M-3 18 L-3 46 L3 46 L3 18 Z" fill="%s"/>' % wing)
    for x in (-11, 11):
        out.append('<rect x="%s" y="28" width="12" height="10" rx="2" fill="#2C3564"/>' % f(x - 6))
        out.append('<rect x="%s" y="34" width="8" height="5" rx="1" fill="#9FEAFF"/>' % f(x - 4))
    out.append('<path d="M0 -52 C12 -40 17 -18 17 6 L17 30 Q0 38 -17 30 L-17 6 C-17 -18 -12 -40 0 -52 Z" fill="%s" stroke="#1A2150" stroke-width="1.5"/>' % hull)
    out.append('<path d="M0 -40 C7 -32 9 -22 9 -14 Q0 -10 -9 -14 C-9 -22 -7 -32 0 -40 Z" fill="%s"/>' % glass)
    out.append('<path d="M-4 -33 Q-6 -26 -6 -19" fill="none" stroke="#FFFFFF" stroke-opacity="0.8" stroke-width="2" stroke-linecap="round"/>')
    out.append('<path d="M-17 8 L17 8 M-16 18 L16 18" stroke="#5A6796" stroke-width="2"/>')
    out.append('<circle cx="0" cy="0" r="4" fill="#36C8F4"/>')
    return "".join(out)


def fighter(svg, color):
    """A small delta-winged interceptor."""
    hull = svg.linear([(0, "#FFFFFF"), (0.6, "#B8C2E6"), (1, "#4A5685")], 0, 0, 1, 1)
    out = []
    fl = svg.linear([(0, "#FFFFFF"), (0.4, color), (1, color, 0)], 0, 0, 0, 1)
    out.append('<path d="M-6 28 L0 62 L6 28 Z" fill="%s"/>' % fl)
    out.append('<path d="M0 -48 L12 -6 L44 22 L44 32 L10 24 L6 32 L-6 32 L-10 24 L-44 32 L-44 22 L-12 -6 Z" fill="%s" stroke="#1A2150" stroke-width="2" stroke-linejoin="round"/>' % hull)
    out.append('<path d="M-44 22 L-30 14 L-30 29 Z M44 22 L30 14 L30 29 Z" fill="%s"/>' % color)
    out.append('<path d="M0 -30 L5 -8 L0 -2 L-5 -8 Z" fill="#36C8F4"/>')
    out.append('<path d="M-10 4 L-4 22 M10 4 L4 22" stroke="%s" stroke-width="3" stroke-linecap="round"/>' % color)
    return "".join(out)


def destroyer(svg, color):
    """A long heavy warship with turrets."""
    hull = svg.linear([(0, "#E4E9FA"), (0.5, "#8F9ACB"), (1, "#3A4474")], 0, 0, 1, 0)
    out = []
    fl = svg.linear([(0, "#FFFFFF"), (0.4, color), (1, color, 0)], 0, 0, 0, 1)
    for x in (-14, 0, 14):
        out.append('<path d="M%s 46 L%s 76 L%s 46 Z" fill="%s"/>' % (f(x - 6), f(x), f(x + 6), fl))
    out.append('<path d="M0 -70 L14 -44 L16 -10 L30 0 L30 30 L22 48 L-22 48 L-30 30 L-30 0 L-16 -10 L-14 -44 Z" fill="%s" stroke="#1A2150" stroke-width="2" stroke-linejoin="round"/>' % hull)
    out.append('<path d="M-30 6 L-44 20 L-44 38 L-30 34 Z M30 6 L44 20 L44 38 L30 34 Z" fill="#4A5685" stroke="#1A2150" stroke-width="2" stroke-linejoin="round"/>')
    out.append('<path d="M-8 -40 L8 -40 L10 -20 L-10 -20 Z" fill="#36C8F4" fill-opacity="0.8"/>')
    for x, y in ((0, -2), (-15, 20), (15, 20)):
        out.append('<circle cx="%s" cy="%s" r="7" fill="#2C3564"/>' % (f(x), f(y)))
        out.append('<path d="M%s %s L%s %s" stroke="#C9D2F0" stroke-width="3" stroke-linecap="round"/>' % (
            f(x), f(y), f(x), f(y - 14)))
        out.append('<circle cx="%s" cy="%s" r="3" fill="%s"/>' % (f(x), f(y), color))
    out.append('<path d="M-22 40 L22 40" stroke="%s" stroke-width="3"/>' % color)
    return "".join(out)


def burst(cx, cy, r, color, points=10, inner=0.45, rot=-90, opacity=1):
    from svgkit import star_points
    return '<path d="%s" fill="%s" fill-opacity="%s" stroke-linejoin="round"/>' % (
        poly(star_points(cx, cy, r, r * inner, points, rot)), color, f(opacity))


def sparkle(cx, cy, r, color=WHITE, opacity=1):
    return '<path d="%s" fill="%s" fill-opacity="%s"/>' % (spark_path(cx, cy, r), color, f(opacity))


def arc(cx, cy, r, a0, a1):
    """Path data of a circular arc from a0 to a1 degrees (clockwise on screen)."""
    x0, y0 = cx + r * math.cos(math.radians(a0)), cy + r * math.sin(math.radians(a0))
    x1, y1 = cx + r * math.cos(math.radians(a1)), cy + r * math.sin(math.radians(a1))
    large = 1 if (a1 - a0) % 360 > 180 else 0
    return "M%s %s A%s %s 0 %d 1 %s %s" % (f(x0), f(y0), f(r), f(r), large, f(x1), f(y1))


def new(w, h):
    return Svg(w, h)
