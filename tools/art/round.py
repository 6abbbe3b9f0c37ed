"""The live round: more planets, storm areas, satellites, moon and flare, event icons, pop-up pieces,
skill buttons and headers, countdown, supernova pieces and particle sprites."""

import math

from svgkit import (Svg, f, mix, poly, cut_rect, starfield, rng_for, star_points, spark_path, FACTIONS,
                    SPACE_DEEP, SPACE_NAVY, SURFACE, SURFACE_RAISED, LINE, ACCENT, WARNING, WHITE)
from drawing import planet, emblem, arc, sparkle, burst, smooth

SUN_ORANGE = "#FF8A3D"
SUN_YELLOW = "#FFD27A"
SUN_WHITE = "#FFFBEA"
SUN_RED = "#F0612A"

# Extra planets of the orbit ring (the first five live in art/space/ already).
PLANETS = [
    # file, width, height, light, mid, dark, kind, ring
    ("planet_lava", 148, 148, "#FFB36B", "#B23A1A", "#2A0A06", "lava", None),
    ("planet_desert", 112, 112, "#FFE9BF", "#D49A52", "#5A3418", "rocky", None),
    ("planet_storm", 212, 212, "#D9E4FF", "#5C7FD6", "#1A2160", "storm", None),
    ("planet_terra", 132, 132, "#C8FFE4", "#2F9E8C", "#0B2A40", "terra", None),
    ("planet_moon", 80, 80, "#F2F4FF", "#9AA3C7", "#2C3564", "moon", None),
    ("planet_coral", 226, 132, "#FFD9E4", "#E0607E", "#4A1230", "banded", ("#FFC2D2", 1.3, 1.9)),
    ("planet_frost", 92, 92, "#FFFFFF", "#B8E6F5", "#3A6A8C", "ice", None),
    ("planet_amber", 168, 168, "#FFF1C2", "#E0A030", "#5A2A0A", "banded", None),
]


def planets(root):
    made = []
    for name, w, h, light, mid, dark, kind, ring in PLANETS:
        svg = Svg(w, h)
        rng = rng_for(name)
        r = (h / 2 - 4) if not ring else h * 0.3
        planet(svg, w / 2, h / 2, r, light, mid, dark, kind, rng, ring=ring)
        made.append(svg.save(root, "space/%s.svg" % name))
    return made


# ---------------------------------------------------------------------------------------------
# Board of the round: orbit ring in six sectors, each a place where a solar storm can rage

BOARD = 1080
SECTORS = 6
INNER, OUTER = 196, 520


def _sector(r0, r1, a0, a1, cx=540, cy=540):
    p0 = (cx + r1 * math.cos(math.radians(a0)), cy + r1 * math.sin(math.radians(a0)))
    p1 = (cx + r1 * math.cos(math.radians(a1)), cy + r1 * math.sin(math.radians(a1)))
    p2 = (cx + r0 * math.cos(math.radians(a1)), cy + r0 * math.sin(math.radians(a1)))
    p3 = (cx + r0 * math.cos(math.radians(a0)), cy + r0 * math.sin(math.radians(a0)))
    return "M%s %s A%s %s 0 0 1 %s %s L%s %s A%s %s 0 0 0 %s %s Z" % (
        f(p0[0]), f(p0[1]), f(r1), f(r1), f(p1[0]), f(p1[1]), f(p2[0]), f(p2[1]), f(r0), f(r0), f(p3[0]), f(p3[1]))


def board(root):
    svg = Svg(BOARD, BOARD)
    c = 540
    for r, op, w in ((OUTER, 0.45, 3), (INNER, 0.45, 3), (280, 0.18, 2), (360, 0.18, 2), (440, 0.18, 2)):
        svg.add('<circle cx="%s" cy="%s" r="%s" fill="none" stroke="%s" stroke-opacity="%s" stroke-width="%s"%s/>' % (
            f(c), f(c), f(r), LINE if r in (INNER, OUTER) else ACCENT, f(op), f(w),
            "" if r in (INNER, OUTER) else ' stroke-dasharray="4 14" stroke-linecap="round"'))
    for k in range(SECTORS):
        a = math.radians(-120 + k * 360 / SECTORS)
        svg.add('<path d="M%s %s L%s %s" stroke="%s" stroke-opacity="0.55" stroke-width="3"/>' % (
            f(c + INNER * math.cos(a)), f(c + INNER * math.sin(a)), f(c + OUTER * math.cos(a)), f(c + OUTER * math.sin(a)), LINE))
        # a small marker at each sector's outer middle
        am = math.radians(-90 + k * 360 / SECTORS)
        x, y = c + (OUTER + 18) * math.cos(am), c + (OUTER + 18) * math.sin(am)
        svg.add('<path d="%s" fill="%s" fill-opacity="0.7"/>' % (poly(star_points(x, y, 9, 4, 4, -90 + k * 60)), LINE))
    return svg.save(root, "round/board.svg")


def storm_fill(root):
    """White wedge of the top sector; tinted with the storms' flashing colour and turned by k × 60°."""
    svg = Svg(BOARD, BOARD)
    g = svg.radial([(INNER / OUTER, WHITE, 0.85), (0.8, WHITE, 0.45), (1, WHITE, 0.2)], cx=540, cy=540, r=OUTER, units="userSpaceOnUse")
    svg.add('<path d="%s" fill="%s"/>' % (_sector(INNER + 4, OUTER - 4, -118, -62), g))
    return svg.save(root, "round/storm_fill.svg")


def storm_area(root):
    """The frame of a storm sector, with jagged lightning along it; shown with the fill."""
    svg = Svg(BOARD, BOARD)
    rng = rng_for("storm-area")
    svg.add('<path d="%s" fill="none" stroke="%s" stroke-width="6" stroke-linejoin="round"/>' % (_sector(INNER, OUTER, -120, -60), WARNING))
    svg.add('<path d="%s" fill="none" stroke="#FFFFFF" stroke-opacity="0.7" stroke-width="2" stroke-linejoin="round"/>' % (
        _sector(INNER + 12, OUTER - 12, -117, -63)))
    for _ in range(3):
        a = -110 + rng.random() * 40
        r = INNER + 40
        pts = []
        while r < OUTER - 40:
            aa = math.radians(a + (rng.random() - 0.5) * 8)
            pts.append((540 + r * math.cos(aa), 540 + r * math.sin(aa)))
            r += 30 + 20 * rng.random()
        svg.add('<path d="%s" fill="none" stroke="%s" stroke-opacity="0.55" stroke-width="10" stroke-linecap="round" stroke-linejoin="round"/>' % (poly(pts, False), WARNING))
        svg.add('<path d="%s" fill="none" stroke="#FFFFFF" stroke-width="3" stroke-linecap="round" stroke-linejoin="round"/>' % poly(pts, False))
    return svg.save(root, "round/storm_area.svg")


# ---------------------------------------------------------------------------------------------
# Satellite

SAT_W, SAT_H = 280, 160


def satellite(root, fi=None):
    svg = Svg(SAT_W, SAT_H)
    if fi is None:
        name, color, dark, light = "neutral", "#AEB8DE", "#3D4C8F", "#F2F4FF"
    else:
        name, color, dark, light = FACTIONS[fi]
    cx, cy = 140, 80
    cell = svg.linear([(0, mix(dark, "#0B1030", 0.3)), (1, mix(dark, "#04050D", 0.6))], 0, 0, 1, 1)
    for side in (-1, 1):
        x0 = cx + side * 34 if side > 0 else cx - 34 - 88
        svg.add('<path d="M%s %s L%s %s" stroke="#AEB8DE" stroke-width="6"/>' % (f(cx + side * 26), f(cy), f(cx + side * 40), f(cy)))
        svg.add('<rect x="%s" y="%s" width="88" height="64" rx="4" fill="%s" stroke="%s" stroke-width="4"/>' % (f(x0 + 6), f(cy - 32), cell, color))
        for k in range(1, 4):
            svg.add('<path d="M%s %s L%s %s" stroke="%s" stroke-opacity="0.55" stroke-width="2"/>' % (
                f(x0 + 6 + k * 22), f(cy - 30), f(x0 + 6 + k * 22), f(cy + 30), color))
        svg.add('<path d="M%s %s L%s %s" stroke="%s" stroke-opacity="0.55" stroke-width="2"/>' % (f(x0 + 8), f(cy), f(x0 + 92), f(cy), color))
        svg.add('<path d="M%s %s L%s %s" stroke="#FFFFFF" stroke-opacity="0.35" stroke-width="3" stroke-linecap="round"/>' % (
            f(x0 + 14), f(cy - 24), f(x0 + 40), f(cy - 24)))
    body = svg.linear([(0, "#FFFFFF"), (0.5, "#C9D2F0"), (1, "#5A6796")], 0, 0, 1, 0)
    svg.add('<rect x="%s" y="%s" width="52" height="84" rx="10" fill="%s" stroke="#1A2150" stroke-width="3"/>' % (f(cx - 26), f(cy - 42), body))
    svg.add('<rect x="%s" y="%s" width="52" height="14" fill="%s"/>' % (f(cx - 26), f(cy + 8), color))
    if fi is not None:
        svg.add('<circle cx="%s" cy="%s" r="19" fill="%s"/>' % (f(cx), f(cy - 16), SPACE_DEEP))
        svg.add(emblem(name, cx, cy - 16, 34, color))
    else:
        svg.add('<circle cx="%s" cy="%s" r="12" fill="%s" stroke="#FFFFFF" stroke-width="3"/>' % (f(cx), f(cy - 16), ACCENT))
    # dish and antenna
    svg.add('<path d="M%s %s L%s %s" stroke="#AEB8DE" stroke-width="4" stroke-linecap="round"/>' % (f(cx), f(cy + 42), f(cx), f(cy + 58)))
    svg.add('<path d="M%s %s Q%s %s %s %s Z" fill="#E4E9FA" stroke="#1A2150" stroke-width="2"/>' % (
        f(cx - 22), f(cy + 58), f(cx), f(cy + 76), f(cx + 22), f(cy + 58)))
    svg.add('<path d="M%s %s L%s %s" stroke="#AEB8DE" stroke-width="4" stroke-linecap="round"/>' % (f(cx + 10), f(cy - 42), f(cx + 22), f(cy - 70)))
    svg.add('<circle cx="%s" cy="%s" r="5" fill="%s"/>' % (f(cx + 22), f(cy - 72), color))
    return svg.save(root, "round/satellite_%s.svg" % name if fi is not None else "round/satellite.svg")


def satellite_light(root):
    svg = Svg(40, 40)
    svg.glow(20, 20, 20, WHITE, 1.0, 0.18)
    svg.add('<circle cx="20" cy="20" r="5" fill="#FFFFFF"/>')
    return svg.save(root, "round/satellite_light.svg")


def catch_ring(root):
    """Target ring flashed round a caught satellite (white; tinted by the app)."""
    svg = Svg(400, 400)
    svg.add('<circle cx="200" cy="200" r="180" fill="none" stroke="#FFFFFF" stroke-width="8"/>')
    svg.add('<circle cx="200" cy="200" r="160" fill="none" stroke="#FFFFFF" stroke-opacity="0.45" stroke-width="3" stroke-dasharray="10 14"/>')
    for a in range(0, 360, 90):
        r0, r1 = 150, 196
        svg.add('<path d="M%s %s L%s %s" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round"/>' % (
            f(200 + r0 * math.cos(math.radians(a))), f(200 + r0 * math.sin(math.radians(a))),
            f(200 + r1 * math.cos(math.radians(a))), f(200 + r1 * math.sin(math.radians(a)))))
    for a in range(45, 360, 90):
        svg.add('<path d="%s" fill="none" stroke="#FFFFFF" stroke-width="14" stroke-linecap="round"/>' % arc(200, 200, 180, a - 10, a + 10))
    return svg.save(root, "round/catch_ring.svg")


# ---------------------------------------------------------------------------------------------
# Eclipse: moon and flare

def moon(root):
    svg = Svg(360, 360)
    rng = rng_for("moon")
    body = svg.radial([(0, "#2C3564"), (0.7, "#141A3C"), (1, "#080B1E")], cx=0.62, cy=0.62, r=0.7)
    svg.add('<circle cx="180" cy="180" r="176" fill="%s"/>' % body)
    disc = svg.clip('<circle cx="180" cy="180" r="176"/>')
    craters = []
    for _ in range(12):
        a = rng.random() * math.tau
        d = 150 * math.sqrt(rng.random())
        r = 10 + 22 * rng.random()
        x, y = 180 + d * math.cos(a), 180 + d * math.sin(a)
        craters.append('<circle cx="%s" cy="%s" r="%s" fill="#04050D" fill-opacity="0.35"/>' % (f(x), f(y), f(r)))
        craters.append('<path d="%s" fill="none" stroke="#3D4C8F" stroke-opacity="0.5" stroke-width="2"/>' % arc(x, y, r, 20, 120))
    svg.add('<g clip-path="%s">%s</g>' % (disc, "".join(craters)))
    # a thin earthshine rim so the covering moon stays round against the corona
    svg.add('<path d="%s" fill="none" stroke="#AEB8DE" stroke-opacity="0.45" stroke-width="3" stroke-linecap="round"/>' % arc(180, 180, 174, 20, 110))
    return svg.save(root, "round/moon.svg")


def eclipse_flare(root):
    """Corona round the covered sun: rays and streamers about a dark centre; turns slowly."""
    svg = Svg(800, 800)
    rng = rng_for("eclipse-flare")
    c = 400
    svg.add('<circle cx="400" cy="400" r="400" fill="%s"/>' % svg.radial(
        [(0.4, SUN_WHITE, 0), (0.44, SUN_WHITE, 0.95), (0.5, SUN_YELLOW, 0.6), (0.7, SUN_ORANGE, 0.18), (1, SUN_ORANGE, 0)]))
    ray = svg.radial([(0.42, SUN_WHITE, 0.9), (0.6, SUN_YELLOW, 0.45), (1, SUN_ORANGE, 0)], cx=400, cy=400, r=400, units="userSpaceOnUse")
    for k in range(14):
        a = k * 360 / 14 + rng.random() * 12
        length = 250 + 140 * rng.random()
        width = 14 + 18 * rng.random()
        pts = [(c + 170 * math.cos(math.radians(a - width / 6)), c + 170 * math.sin(math.radians(a - width / 6))),
               (c + length * math.cos(math.radians(a)), c + length * math.sin(math.radians(a))),
               (c + 170 * math.cos(math.radians(a + width / 6)), c + 170 * math.sin(math.radians(a + width / 6)))]
        svg.add('<path d="%s" fill="%s" fill-opacity="0.8"/>' % (poly(pts), ray))
    svg.add('<circle cx="400" cy="400" r="178" fill="none" stroke="#FFFFFF" stroke-width="5"/>')
    # the diamond ring: one bright bead on the rim
    bx, by = c + 178 * math.cos(math.radians(-40)), c + 178 * math.sin(math.radians(-40))
    svg.glow(bx, by, 70, WHITE, 0.9, 0.1)
    svg.add(sparkle(bx, by, 46))
    return svg.save(root, "round/eclipse_flare.svg")


def sun_overlay(root):
    """Dark veil over the sun behind a short pop-up, so its icon reads against the bright disc."""
    svg = Svg(720, 720)
    svg.add('<circle cx="360" cy="360" r="360" fill="%s"/>' % svg.radial(
        [(0, SPACE_DEEP, 0.82), (0.55, SPACE_DEEP, 0.7), (0.8, SPACE_DEEP, 0.3), (1, SPACE_DEEP, 0)]))
    return svg.save(root, "round/sun_overlay.svg")


# ---------------------------------------------------------------------------------------------
# Event icons of the pop-up (256, baked colour)

def _icon_base(svg, color):
    svg.glow(128, 128, 128, color, 0.45)
    svg.add('<circle cx="128" cy="128" r="104" fill="%s" stroke="%s" stroke-width="6"/>' % (SPACE_NAVY, color))


def icon_satellite(root):
    svg = Svg(256, 256)
    _icon_base(svg, ACCENT)
    s = 'fill="none" stroke="#FFFFFF" stroke-width="12" stroke-linecap="round" stroke-linejoin="round"'
    svg.add('<g transform="rotate(-35 128 128)">')
    svg.add('<rect x="104" y="100" width="48" height="56" rx="8" fill="%s" %s/>' % (ACCENT, s.replace('fill="none" ', '')))
    for x in (48, 164):
        svg.add('<rect x="%s" y="106" width="44" height="44" rx="4" %s/>' % (f(x), s))
        svg.add('<path d="M%s 128 L%s 128" stroke="#FFFFFF" stroke-width="5"/>' % (f(x + 4), f(x + 40)))
    svg.add('<path d="M92 128 L104 128 M152 128 L164 128" %s/>' % s)
    svg.add('</g>')
    svg.add('<path d="%s" %s/>' % (arc(128, 128, 80, 250, 290), s.replace("12", "8")))
    svg.add('<path d="%s" %s/>' % (arc(128, 128, 96, 240, 300), s.replace("12", "8")))
    return svg.save(root, "round/icons/satellite.svg")


def icon_storm(root):
    svg = Svg(256, 256)
    _icon_base(svg, WARNING)
    bolt = [(146, 40), (88, 136), (124, 136), (104, 216), (170, 112), (134, 112)]
    svg.add('<path d="%s" fill="%s" stroke="#FFFFFF" stroke-width="8" stroke-linejoin="round"/>' % (poly(bolt), WARNING))
    for a in (200, 330):
        svg.add('<path d="%s" fill="none" stroke="#FFFFFF" stroke-opacity="0.7" stroke-width="8" stroke-linecap="round"/>' % arc(128, 128, 86, a, a + 30))
    return svg.save(root, "round/icons/storm.svg")


def icon_eclipse(root):
    svg = Svg(256, 256)
    _icon_base(svg, SUN_ORANGE)
    for k in range(12):
        a = math.radians(k * 30)
        svg.add('<path d="M%s %s L%s %s" stroke="%s" stroke-width="10" stroke-linecap="round"/>' % (
            f(128 + 66 * math.cos(a)), f(128 + 66 * math.sin(a)), f(128 + 88 * math.cos(a)), f(128 + 88 * math.sin(a)), SUN_YELLOW))
    svg.add('<circle cx="128" cy="128" r="56" fill="%s"/>' % SUN_YELLOW)
    svg.add('<circle cx="128" cy="128" r="52" fill="%s" stroke="#FFFFFF" stroke-width="6"/>' % SPACE_DEEP)
    svg.add(sparkle(128 + 52 * math.cos(math.radians(-40)), 128 + 52 * math.sin(math.radians(-40)), 22))
    return svg.save(root, "round/icons/eclipse.svg")


def icon_pole_shift(root):
    """Two arrows turning clockwise round a pole; the app mirrors and spins it."""
    svg = Svg(256, 256)
    _icon_base(svg, ACCENT)
    s = 'fill="none" stroke="#FFFFFF" stroke-width="14" stroke-linecap="round" stroke-linejoin="round"'
    for base in (-160, 20):
        a0, a1 = base, base + 120
        svg.add('<path d="%s" %s/>' % (arc(128, 128, 70, a0, a1), s))
        tip = (128 + 70 * math.cos(math.radians(a1)), 128 + 70 * math.sin(math.radians(a1)))
        t = math.radians(a1 + 90)
        n = math.radians(a1)
        p1 = (tip[0] - 26 * math.cos(t) + 22 * math.cos(n), tip[1] - 26 * math.sin(t) + 22 * math.sin(n))
        p2 = (tip[0] - 26 * math.cos(t) - 22 * math.cos(n), tip[1] - 26 * math.sin(t) - 22 * math.sin(n))
        svg.add('<path d="M%s %s L%s %s L%s %s" %s/>' % (f(p1[0]), f(p1[1]), f(tip[0]), f(tip[1]), f(p2[0]), f(p2[1]), s))
    svg.add('<circle cx="128" cy="128" r="16" fill="%s"/>' % ACCENT)
    return svg.save(root, "round/icons/pole_shift.svg")


def popup_text_background(root):
    """Nine-slice backdrop behind a pop-up's explanation text (border 40 on every side)."""
    svg = Svg(160, 160)
    svg.add('<rect x="2" y="2" width="156" height="156" rx="20" fill="%s" fill-opacity="0.85" stroke="%s" stroke-width="3"/>' % (SPACE_NAVY, LINE))
    svg.add('<path d="M22 4 L60 4" stroke="%s" stroke-width="4" stroke-linecap="round"/>' % ACCENT)
    svg.add('<path d="M100 156 L138 156" stroke="%s" stroke-width="4" stroke-linecap="round"/>' % ACCENT)
    return svg.save(root, "round/popup_text_background.svg")


def popup_shade(root):
    """Shade under a pop-up's texts at the screen's edge: clear at the top, deep space at the bottom, so planets
    passing behind a headline never drown it. Stretched across the width; turned for the far side."""
    svg = Svg(1080, 720)
    svg.add('<rect x="0" y="0" width="1080" height="720" fill="%s"/>' % svg.linear(
        [(0, SPACE_DEEP, 0), (0.3, SPACE_DEEP, 0.5), (0.62, SPACE_DEEP, 0.8), (1, SPACE_DEEP, 0.9)]))
    return svg.save(root, "round/popup_shade.svg")


# ---------------------------------------------------------------------------------------------
# Faction skills

def skill_button(root, fi):
    name, color, dark, light = FACTIONS[fi]
    svg = Svg(192, 192)
    svg.glow(96, 96, 96, color, 0.45)
    face = svg.radial([(0, mix(dark, SPACE_NAVY, 0.2)), (1, SPACE_DEEP)], cx=0.4, cy=0.35, r=0.7)
    svg.add('<circle cx="96" cy="96" r="74" fill="%s" stroke="%s" stroke-width="7"/>' % (face, color))
    svg.add('<circle cx="96" cy="96" r="62" fill="none" stroke="%s" stroke-opacity="0.4" stroke-width="2"/>' % color)
    svg.add(emblem(name, 96, 96, 92, color))
    # a spark at the rim: "this faction has a power"
    svg.add('<circle cx="150" cy="44" r="20" fill="%s" stroke="%s" stroke-width="4"/>' % (SPACE_DEEP, color))
    svg.add(sparkle(150, 44, 14, light))
    return svg.save(root, "round/skill_button_%s.svg" % name)


def skill_header(root, glyphs, fi):
    """Banner at the top of a faction's skill panel: colour band, emblem medallion, the name."""
    name, color, dark, light = FACTIONS[fi]
    svg = Svg(936, 240)
    rng = rng_for("skill-header-" + name)
    band = cut_rect(4, 24, 928, 192, 36, 16)
    bg = svg.linear([(0, mix(dark, SPACE_NAVY, 0.2)), (1, SPACE_DEEP)], 0, 0, 1, 0)
    svg.add('<path d="%s" fill="%s"/>' % (band, bg))
    clip = svg.clip('<path d="%s"/>' % band)
    svg.add('<g clip-path="%s">' % clip)
    svg.glow(120, 120, 260, color, 0.45)
    starfield(svg, rng, 200, 24, 730, 192, 50)
    for k in range(6):
        x = 560 + k * 60
        svg.add('<path d="M%s 24 L%s 24 L%s 216 L%s 216 Z" fill="%s" fill-opacity="%s"/>' % (
            f(x), f(x + 24), f(x - 40), f(x - 64), color, f(0.05 + 0.03 * k)))
    svg.add('</g>')
    svg.add('<path d="%s" fill="none" stroke="%s" stroke-width="5"/>' % (band, color))
    svg.add('<circle cx="120" cy="120" r="100" fill="%s" stroke="%s" stroke-width="7"/>' % (SPACE_DEEP, color))
    svg.add(emblem(name, 120, 120, 140, color))
    text = name.upper()
    svg.add('<path d="%s" fill="%s"/>' % (glyphs.path(text, 256, 120, 84, anchor="start", spacing=0.08), color))
    svg.add('<path d="M256 176 L%s 176" stroke="%s" stroke-opacity="0.6" stroke-width="3"/>' % (f(256 + glyphs.width(text, 84, 0.08)), color))
    return svg.save(root, "round/skill_header_%s.svg" % name)


# ---------------------------------------------------------------------------------------------
# Countdown

def countdown(root, glyphs, n):
    svg = Svg(480, 480)
    # from calm yellow at 5 to hot red at 1
    t = (5 - n) / 4
    color = mix(SUN_YELLOW, "#FF4A2A", t)
    svg.glow(240, 240, 240, color, 0.55)
    svg.add('<circle cx="240" cy="240" r="180" fill="%s" fill-opacity="0.9" stroke="%s" stroke-width="10"/>' % (SPACE_DEEP, color))
    # the ring burns down: n fifths of it remain
    svg.add('<circle cx="240" cy="240" r="206" fill="none" stroke="%s" stroke-opacity="0.25" stroke-width="14"/>' % color)
    if n == 5:
        svg.add('<circle cx="240" cy="240" r="206" fill="none" stroke="%s" stroke-width="14"/>' % color)
    else:
        svg.add('<path d="%s" fill="none" stroke="%s" stroke-width="14" stroke-linecap="round"/>' % (arc(240, 240, 206, -90, -90 + 72 * n), color))
    d = glyphs.path(str(n), 240, 240, 330)
    svg.add('<path d="%s" fill="%s" fill-opacity="0.5" transform="translate(0 8)"/>' % (d, mix(color, SPACE_DEEP, 0.5)))
    grad = svg.linear([(0, "#FFFFFF"), (0.55, mix("#FFFFFF", color, 0.5)), (1, color)], 0, 0.15, 0, 0.85)
    svg.add('<path d="%s" fill="%s"/>' % (d, grad))
    return svg.save(root, "round/countdown_%d.svg" % n)


# ---------------------------------------------------------------------------------------------
# Supernova and particles

def supernova(root):
    made = []
    svg = Svg(1024, 1024)
    svg.add('<circle cx="512" cy="512" r="512" fill="%s"/>' % svg.radial(
        [(0, "#FFFFFF"), (0.18, "#FFFFFF"), (0.35, SUN_WHITE, 0.85), (0.6, SUN_YELLOW, 0.35), (0.8, SUN_ORANGE, 0.1), (1, SUN_ORANGE, 0)]))
    made.append(svg.save(root, "round/supernova/flash.svg"))

    svg = Svg(1024, 1024)
    svg.add('<circle cx="512" cy="512" r="512" fill="%s"/>' % svg.radial(
        [(0, SUN_ORANGE, 0), (0.72, SUN_ORANGE, 0), (0.86, SUN_YELLOW, 0.55), (0.93, "#FFFFFF", 0.95), (0.97, "#9FEAFF", 0.5), (1, "#36C8F4", 0)]))
    made.append(svg.save(root, "round/supernova/shock_ring.svg"))

    svg = Svg(1024, 1024)
    rng = rng_for("supernova-rays")
    for k in range(24):
        a = k * 15 + rng.random() * 8
        length = 380 + 130 * rng.random()
        w = 6 + 6 * rng.random()
        pts = [(512 + 40 * math.cos(math.radians(a - w)), 512 + 40 * math.sin(math.radians(a - w))),
               (512 + length * math.cos(math.radians(a)), 512 + length * math.sin(math.radians(a))),
               (512 + 40 * math.cos(math.radians(a + w)), 512 + 40 * math.sin(math.radians(a + w)))]
        g = svg.radial([(0, "#FFFFFF", 0.95), (0.5, SUN_YELLOW, 0.5), (1, SUN_ORANGE, 0)], cx=512, cy=512, r=length, units="userSpaceOnUse")
        svg.add('<path d="%s" fill="%s"/>' % (poly(pts), g))
    made.append(svg.save(root, "round/supernova/rays.svg"))

    shards = [
        (128, [(6, 120), (60, 40), (122, 6), (84, 70), (70, 112)]),
        (96, [(8, 88), (30, 30), (90, 6), (60, 50)]),
        (112, [(10, 60), (70, 14), (106, 20), (74, 74), (30, 104)]),
        (160, [(6, 154), (40, 70), (110, 30), (154, 6), (120, 80), (70, 120)]),
    ]
    for i, (size, pts) in enumerate(shards, 1):
        svg = Svg(size, size)
        body = svg.linear([(0, SUN_WHITE), (0.35, SUN_YELLOW), (0.7, SUN_RED), (1, "#5A0E04")], 0, 0, 1, 1)
        svg.add('<path d="%s" fill="%s" stroke="#FFFFFF" stroke-opacity="0.7" stroke-width="3" stroke-linejoin="round"/>' % (poly(pts), body))
        a, b = pts[0], pts[2]
        svg.add('<path d="M%s %s L%s %s" stroke="#2A0A06" stroke-opacity="0.5" stroke-width="3"/>' % (f(a[0]), f(a[1]), f((a[0] + b[0]) / 2), f((a[1] + b[1]) / 2)))
        made.append(svg.save(root, "round/supernova/debris_%d.svg" % i))
    return made


def particles(root):
    made = []
    svg = Svg(256, 256)
    svg.glow(128, 128, 128, SUN_YELLOW, 0.9, 0.05)
    made.append(svg.save(root, "round/particles/glow.svg"))

    svg = Svg(96, 96)
    svg.glow(48, 48, 48, SUN_ORANGE, 0.6)
    svg.add('<path d="%s" fill="%s"/>' % (spark_path(48, 48, 40, 0.14), SUN_WHITE))
    made.append(svg.save(root, "round/particles/small_flare.svg"))

    # a prominence: a glowing loop of plasma rising off the limb (base at the bottom edge)
    svg = Svg(256, 256)
    svg.glow(128, 210, 110, SUN_ORANGE, 0.6)
    loop_outer = "M40 250 C30 120 90 40 128 40 C166 40 226 120 216 250 L186 250 C190 140 160 84 128 84 C96 84 66 140 70 250 Z"
    g = svg.linear([(0, SUN_WHITE), (0.4, SUN_YELLOW, 0.9), (1, SUN_RED, 0.7)], 0, 1, 0, 0)
    svg.add('<path d="%s" fill="%s"/>' % (loop_outer, g))
    svg.add('<path d="M55 250 C48 130 100 60 128 60 C156 60 208 130 201 250" fill="none" stroke="#FFFFFF" stroke-opacity="0.7" stroke-width="4"/>')
    made.append(svg.save(root, "round/particles/big_flare.svg"))

    svg = Svg(64, 64)
    svg.glow(32, 32, 32, WARNING, 0.6)
    svg.add('<path d="%s" fill="#FFFFFF" stroke="%s" stroke-width="2" stroke-linejoin="round"/>' % (
        poly([(38, 4), (18, 34), (30, 34), (24, 60), (46, 26), (34, 26)]), WARNING))
    made.append(svg.save(root, "round/particles/storm_spark.svg"))
    return made


def build(root, glyphs):
    made = planets(root)
    made += [board(root), storm_fill(root), storm_area(root)]
    made += [satellite(root)] + [satellite(root, fi) for fi in range(4)]
    made += [satellite_light(root), catch_ring(root), moon(root), eclipse_flare(root), sun_overlay(root)]
    made += [icon_satellite(root), icon_storm(root), icon_eclipse(root), icon_pole_shift(root), popup_text_background(root), popup_shade(root)]
    made += [skill_button(root, fi) for fi in range(4)]
    made += [skill_header(root, glyphs, fi) for fi in range(4)]
    made += [countdown(root, glyphs, n) for n in range(5, 0, -1)]
    made += supernova(root) + particles(root)
    return made
