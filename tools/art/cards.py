"""The card deck: faction cards, planet cards 1–5 per faction, spaceship, special cards, back, type icons."""

import math

from svgkit import (Svg, f, mix, poly, cut_rect, starfield, rng_for, star_points, FACTIONS,
                    SPACE_DEEP, SPACE_NAVY, SPACE_INDIGO, ACCENT, WARNING, ERROR, SUCCESS, WHITE, TEXT_PRIMARY)
from drawing import planet, emblem, spaceship, fighter, destroyer, burst, sparkle, arc

W, H = 480, 672
CUT = 44

# Planet of each card number: size grows with the victory points it is worth.
PLANET_OF_NUMBER = {
    1: dict(r=58, kind="moon"),
    2: dict(r=74, kind="ice"),
    3: dict(r=90, kind="terra"),
    4: dict(r=104, kind="storm"),
    5: dict(r=98, kind="banded", ring=True),
}

SPECIALS = {
    # name: type colour
    "fighter": WARNING,
    "destroyer": ERROR,
    "shield": SUCCESS,
    "tractor_beam": ACCENT,
}


def card_base(svg, color, dark, rng, glow_at=(240, 330), glow_r=300):
    """Card face: dark space with the faction's haze, stars, a coloured frame with cut corners."""
    outline = cut_rect(4, 4, W - 8, H - 8, CUT, 24)
    shape = svg.clip('<path d="%s"/>' % outline)
    bg = svg.linear([(0, mix(SPACE_INDIGO, dark, 0.35)), (0.5, SPACE_NAVY), (1, SPACE_DEEP)])
    svg.add('<path d="%s" fill="%s"/>' % (outline, bg))
    svg.add('<g clip-path="%s">' % shape)
    svg.glow(glow_at[0], glow_at[1], glow_r, dark, 0.9)
    svg.glow(glow_at[0] - 120, glow_at[1] + 220, 220, mix(dark, "#1C6E8C", 0.5), 0.5)
    starfield(svg, rng, 10, 10, W - 20, H - 20, 70)
    svg.add('</g>')
    svg.add('<path d="%s" fill="none" stroke="%s" stroke-width="7"/>' % (outline, color))
    svg.add('<path d="%s" fill="none" stroke="%s" stroke-opacity="0.45" stroke-width="2"/>' % (
        cut_rect(22, 22, W - 44, H - 44, CUT - 12, 12), color))
    # accent marks on the two cut corners, as on the app's panels
    svg.add('<path d="M10 %s L%s 10 M%s %s L%s %s" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round"/>' % (
        f(CUT + 10), f(CUT + 10), f(W - 10), f(H - CUT - 10), f(W - CUT - 10), f(H - 10)))


def corner_index(svg, glyphs, text, color, emblem_name=None, size=150):
    """Number (or mark) in the top-left corner and, turned by 180°, in the bottom-right one."""
    parts = []
    x, y = 98, 112
    d = glyphs.path(text, x, y, size)
    parts.append('<path d="%s" fill="%s" stroke="%s" stroke-width="6" stroke-linejoin="round"/>' % (
        d, color, SPACE_DEEP))
    parts.append('<path d="%s" fill="%s"/>' % (d, color))
    if emblem_name:
        parts.append(emblem(emblem_name, x, 212, 72, color))
    g = "".join(parts)
    svg.add(g)
    svg.add('<g transform="rotate(180 %s %s)">%s</g>' % (f(W / 2), f(H / 2), g))


def points_row(svg, n, color, x=46, y=600):
    """n small stars in a plaque at the bottom left: the victory points the card is worth."""
    step = 46
    total = step * (n - 1)
    plaque_w = total + 74
    svg.add('<rect x="%s" y="%s" width="%s" height="58" rx="29" fill="%s" fill-opacity="0.82" stroke="%s" stroke-opacity="0.7" stroke-width="3"/>' % (
        f(x), f(y - 29), f(plaque_w), SPACE_DEEP, color))
    for i in range(n):
        cx = x + 37 + i * step
        svg.add('<path d="%s" fill="%s" stroke-linejoin="round"/>' % (poly(star_points(cx, y + 1, 19, 8.2, 5)), color))


def planet_card(root, glyphs, fi, number):
    name, color, dark, light = FACTIONS[fi]
    svg = Svg(W, H)
    rng = rng_for("%s-planet-%d" % (name, number))
    card_base(svg, color, dark, rng)
    look = PLANET_OF_NUMBER[number]
    cx, cy = 240, 340
    # a faint orbit behind the planet
    svg.add('<ellipse cx="%s" cy="%s" rx="176" ry="54" fill="none" stroke="%s" stroke-opacity="0.3" stroke-width="2" transform="rotate(-14 %s %s)"/>' % (
        f(cx), f(cy), color, f(cx), f(cy)))
    svg.glow(cx, cy, look["r"] * 2.0, color, 0.35)
    body_light = mix(light, WHITE, 0.2)
    body_mid = color if number % 2 else mix(color, dark, 0.25)
    body_dark = mix(dark, SPACE_DEEP, 0.35)
    ring = (mix(light, color, 0.3), 1.28, 1.78) if look.get("ring") else None
    planet(svg, cx, cy, look["r"], body_light, body_mid, body_dark, look["kind"], rng, ring=ring)
    for _ in range(number):
        a = rng.random() * math.tau
        d = look["r"] * (1.5 + 0.5 * rng.random())
        svg.add(sparkle(cx + d * math.cos(a), cy + d * math.sin(a), 8 + 6 * rng.random(), light, 0.9))
    corner_index(svg, glyphs, str(number), color, name)
    points_row(svg, number, color)
    return svg.save(root, "cards/%s/planet-%d.svg" % (name, number))


def fraction_card(root, glyphs, fi):
    name, color, dark, light = FACTIONS[fi]
    svg = Svg(W, H)
    rng = rng_for("%s-fraction" % name)
    card_base(svg, color, dark, rng, glow_at=(240, 290), glow_r=320)
    cx, cy = 240, 290
    for r, op in ((196, 0.22), (160, 0.35)):
        svg.add('<circle cx="%s" cy="%s" r="%s" fill="none" stroke="%s" stroke-opacity="%s" stroke-width="2"/>' % (
            f(cx), f(cy), f(r), color, f(op)))
    for i in range(24):
        a = math.radians(i * 15)
        r0, r1 = 200, 212 if i % 2 else 222
        svg.add('<path d="M%s %s L%s %s" stroke="%s" stroke-opacity="0.55" stroke-width="3" stroke-linecap="round"/>' % (
            f(cx + r0 * math.cos(a)), f(cy + r0 * math.sin(a)), f(cx + r1 * math.cos(a)), f(cy + r1 * math.sin(a)), color))
    svg.glow(cx, cy, 170, color, 0.55)
    svg.add(emblem(name, cx, cy, 270, mix(light, color, 0.35)))
    # name plate
    svg.add('<path d="M64 520 L416 520" stroke="%s" stroke-opacity="0.6" stroke-width="2"/>' % color)
    svg.add('<path d="%s" fill="%s"/>' % (poly([(240, 508), (252, 520), (240, 532), (228, 520)]), color))
    text = name.upper()
    size = 70
    while glyphs.width(text, size, 0.08) > 360:
        size -= 2
    svg.add('<path d="%s" fill="%s"/>' % (glyphs.path(text, 240, 586, size, spacing=0.08), color))
    return svg.save(root, "cards/%s/fraction.svg" % name)


def neutral_base(svg, color, rng):
    card_base(svg, color, mix(color, SPACE_NAVY, 0.7), rng, glow_at=(240, 330), glow_r=300)


def type_badge(svg, kind, color, x=92, y=96, r=56):
    svg.add('<circle cx="%s" cy="%s" r="%s" fill="%s" stroke="%s" stroke-width="5"/>' % (
        f(x), f(y), f(r), SPACE_DEEP, color))
    svg.add('<g transform="translate(%s %s) scale(%s)">%s</g>' % (
        f(x - r * 0.78), f(y - r * 0.78), f(r * 1.56 / 256), type_icon_body(kind, color, 20)))


def spaceship_card(root):
    svg = Svg(W, H)
    rng = rng_for("spaceship-card")
    neutral_base(svg, ACCENT, rng)
    # planet below, ship rising from it
    svg.add('<g clip-path="%s">' % svg.clip('<path d="%s"/>' % cut_rect(4, 4, W - 8, H - 8, CUT, 24)))
    planet(svg, 240, 760, 260, "#9FEAFF", "#1C6E8C", "#0B1030", "terra", rng)
    svg.add('</g>')
    svg.glow(240, 300, 200, ACCENT, 0.35)
    svg.add('<g transform="translate(240 300) rotate(0) scale(3.3)">%s</g>' % spaceship(svg))
    type_badge(svg, "spaceship", ACCENT)
    svg.add('<g transform="rotate(180 240 336)">')
    type_badge(svg, "spaceship", ACCENT)
    svg.add('</g>')
    return svg.save(root, "cards/spaceship.svg")


def special_card(root, kind):
    color = SPECIALS[kind]
    svg = Svg(W, H)
    rng = rng_for("special-" + kind)
    neutral_base(svg, color, rng)
    cx, cy = 240, 336
    if kind == "fighter":
        for i, (x, y) in enumerate(((300, 170), (340, 230), (260, 120))):
            svg.add('<path d="M%s %s L%s %s" stroke="%s" stroke-width="7" stroke-linecap="round"/>' % (
                f(x), f(y), f(x + 60), f(y - 60), color))
            svg.add('<path d="M%s %s L%s %s" stroke="#FFFFFF" stroke-width="2.5" stroke-linecap="round"/>' % (
                f(x), f(y), f(x + 60), f(y - 60)))
        for i in range(5):
            x = 120 + i * 26
            svg.add('<path d="M%s %s L%s %s" stroke="#FFFFFF" stroke-opacity="0.35" stroke-width="3" stroke-linecap="round"/>' % (
                f(x - 40), f(520 - i * 10), f(x - 100), f(580 - i * 10)))
        svg.glow(cx, cy, 170, color, 0.3)
        svg.add('<g transform="translate(%s %s) rotate(45) scale(2.9)">%s</g>' % (f(cx - 10), f(cy + 20), fighter(svg, color)))
    elif kind == "destroyer":
        planet(svg, 330, 200, 62, "#D8DDF0", "#7C87B3", "#1A2150", "rocky", rng)
        svg.add(burst(318, 214, 70, color, 12, 0.42, opacity=0.85))
        svg.add(burst(318, 214, 40, "#FFF1C8", 9, 0.5))
        svg.add('<path d="M190 430 L300 236" stroke="%s" stroke-width="14" stroke-linecap="round" stroke-opacity="0.55"/>' % color)
        svg.add('<path d="M190 430 L300 236" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round"/>')
        for _ in range(7):
            a = rng.random() * math.tau
            d = 80 + 40 * rng.random()
            x, y = 318 + d * math.cos(a), 214 + d * math.sin(a)
            svg.add('<path d="%s" fill="#AEB8DE"/>' % poly([(x, y), (x + 10, y + 4), (x + 3, y + 12)]))
        svg.add('<g transform="translate(170 460) rotate(30) scale(2.2)">%s</g>' % destroyer(svg, color))
    elif kind == "shield":
        planet(svg, cx, cy + 40, 96, "#B8F5D2", "#2E9E73", "#0B2A2A", "terra", rng)
        dome = svg.radial([(0.7, color, 0), (0.93, color, 0.35), (1, color, 0.8)], r=0.5)
        svg.add('<circle cx="%s" cy="%s" r="160" fill="%s"/>' % (f(cx), f(cy + 40), dome))
        hexes = []
        for row in range(-4, 5):
            for col in range(-4, 5):
                hx = cx + col * 46 + (row % 2) * 23
                hy = cy + 40 + row * 40
                if math.hypot(hx - cx, hy - cy - 40) < 150:
                    hexes.append(poly([(hx + 22 * math.cos(math.radians(a)), hy + 22 * math.sin(math.radians(a))) for a in range(30, 390, 60)]))
        svg.add('<g clip-path="%s"><path d="%s" fill="none" stroke="%s" stroke-opacity="0.35" stroke-width="2"/></g>' % (
            svg.clip('<circle cx="%s" cy="%s" r="158"/>' % (f(cx), f(cy + 40))), " ".join(hexes), color))
        svg.add('<circle cx="%s" cy="%s" r="160" fill="none" stroke="%s" stroke-width="5"/>' % (f(cx), f(cy + 40), color))
        # a bolt that glances off the shield
        svg.add('<path d="M420 130 L356 236 L430 268" fill="none" stroke="%s" stroke-width="12" stroke-opacity="0.5" stroke-linecap="round" stroke-linejoin="round"/>' % WARNING)
        svg.add('<path d="M420 130 L356 236 L430 268" fill="none" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round" stroke-linejoin="round"/>')
        svg.add(sparkle(356, 236, 30, "#FFFFFF"))
    elif kind == "tractor_beam":
        beam = svg.linear([(0, color, 0.75), (1, color, 0.08)], 0, 0, 0, 1)
        svg.add('<path d="M220 210 L260 210 L360 520 L120 520 Z" fill="%s"/>' % beam)
        for i in range(4):
            y = 270 + i * 62
            half = 30 + (y - 210) * 0.39
            svg.add('<path d="M%s %s Q240 %s %s %s" fill="none" stroke="%s" stroke-opacity="0.7" stroke-width="3"/>' % (
                f(240 - half), f(y), f(y + 16), f(240 + half), f(y), color))
        svg.add('<g transform="translate(240 180) rotate(180) scale(2.2)">%s</g>' % spaceship(svg, flame=False))
        # a planet card lifted by the beam
        svg.add('<g transform="translate(240 440) rotate(-10)">')
        svg.add('<path d="%s" fill="%s" stroke="%s" stroke-width="4"/>' % (cut_rect(-50, -70, 100, 140, 14, 8), SPACE_NAVY, WHITE))
        planet(svg, 0, 0, 26, "#FFFFFF", "#AEB8DE", "#3D4C8F", "banded", rng)
        svg.add('</g>')
    type_badge(svg, kind, color)
    svg.add('<g transform="rotate(180 240 336)">')
    type_badge(svg, kind, color)
    svg.add('</g>')
    return svg.save(root, "cards/special/%s.svg" % kind)


def card_back(root, glyphs):
    svg = Svg(W, H)
    rng = rng_for("back")
    outline = cut_rect(4, 4, W - 8, H - 8, CUT, 24)
    bg = svg.radial([(0, "#1A2150"), (0.6, SPACE_NAVY), (1, SPACE_DEEP)], r=0.7)
    svg.add('<path d="%s" fill="%s"/>' % (outline, bg))
    shape = svg.clip('<path d="%s"/>' % outline)
    svg.add('<g clip-path="%s">' % shape)
    svg.glow(140, 180, 260, "#5B2A86", 0.6)
    svg.glow(340, 490, 260, "#1C6E8C", 0.6)
    starfield(svg, rng, 10, 10, W - 20, H - 20, 110)
    cx, cy = 240, 336
    for r, op in ((300, 0.12), (240, 0.2), (180, 0.3)):
        svg.add('<circle cx="%s" cy="%s" r="%s" fill="none" stroke="%s" stroke-opacity="%s" stroke-width="2"/>' % (
            f(cx), f(cy), f(r), ACCENT, f(op)))
    svg.add('</g>')
    # compass of the four factions' directions
    svg.add('<path d="%s" fill="%s" fill-opacity="0.18"/>' % (poly(star_points(cx, cy, 230, 40, 4)), ACCENT))
    svg.add('<path d="%s" fill="none" stroke="%s" stroke-opacity="0.6" stroke-width="2" stroke-linejoin="round"/>' % (
        poly(star_points(cx, cy, 230, 40, 4)), ACCENT))
    svg.glow(cx, cy, 150, ACCENT, 0.4)
    planet(svg, cx, cy, 74, "#BFEFFF", "#3B8FE0", "#1A1F5C", "banded", rng, ring=("#C25CF0", 1.3, 1.85))
    svg.add(sparkle(cx + 104, cy - 74, 16))
    svg.add('<path d="%s" fill="none" stroke="%s" stroke-width="7"/>' % (outline, ACCENT))
    svg.add('<path d="%s" fill="none" stroke="%s" stroke-opacity="0.45" stroke-width="2"/>' % (
        cut_rect(22, 22, W - 44, H - 44, CUT - 12, 12), ACCENT))
    word = glyphs.path("NEBULARK", 240, 92, 40, spacing=0.2)
    svg.add('<path d="%s" fill="%s"/>' % (word, TEXT_PRIMARY))
    svg.add('<path d="%s" fill="%s" transform="rotate(180 240 336)"/>' % (word, TEXT_PRIMARY))
    svg.add('<path d="M10 %s L%s 10 M%s %s L%s %s" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round"/>' % (
        f(CUT + 10), f(CUT + 10), f(W - 10), f(H - CUT - 10), f(W - CUT - 10), f(H - 10)))
    return svg.save(root, "cards/back.svg")


def type_icon_body(kind, color="#FFFFFF", sw=18):
    """Line drawing of a card type on a 256 grid (round caps and joins, no fill but small dots)."""
    s = 'fill="none" stroke="%s" stroke-width="%s" stroke-linecap="round" stroke-linejoin="round"' % (color, f(sw))
    if kind == "fighter":
        return ('<path d="M128 34 L150 112 L214 170 L214 194 L150 180 L140 204 L116 204 L106 180 L42 194 L42 170 L106 112 Z" %s/>' % s
                + '<path d="M128 204 L128 226" %s/>' % s)
    if kind == "destroyer":
        return ('<circle cx="112" cy="144" r="62" %s/>' % s
                + '<path d="M172 84 L204 52 M190 120 L226 112 M136 66 L144 30" %s/>' % s
                + '<path d="M86 128 L112 150 L100 176" %s/>' % s)
    if kind == "shield":
        return ('<circle cx="120" cy="140" r="84" %s/>' % s
                + '<circle cx="120" cy="140" r="34" %s/>' % s.replace(f(sw), f(sw * 0.7))
                + '<path d="M236 28 L194 76 L232 92" %s/>' % s.replace(f(sw), f(sw * 0.8)))
    if kind == "tractor_beam":
        return ('<path d="M92 40 L164 40 L150 76 L106 76 Z" %s/>' % s
                + '<path d="M110 96 L64 196 M146 96 L192 196" %s/>' % s
                + '<path d="M92 150 Q128 164 164 150" %s/>' % s.replace(f(sw), f(sw * 0.7))
                + '<rect x="104" y="176" width="48" height="56" rx="6" %s/>' % s)
    if kind == "spaceship":
        return ('<path d="M128 28 C160 58 168 100 168 140 L168 184 L88 184 L88 140 C88 100 96 58 128 28 Z" %s/>' % s
                + '<path d="M88 150 L52 190 L52 214 L88 200 M168 150 L204 190 L204 214 L168 200" %s/>' % s
                + '<circle cx="128" cy="104" r="16" %s/>' % s.replace(f(sw), f(sw * 0.7))
                + '<path d="M112 206 L112 230 M144 206 L144 230" %s/>' % s)
    raise KeyError(kind)


def type_icon(root, kind):
    svg = Svg(256, 256)
    svg.add(type_icon_body(kind))
    return svg.save(root, "cards/icons/%s.svg" % kind)


def build(root, glyphs):
    made = []
    for fi in range(4):
        made.append(fraction_card(root, glyphs, fi))
        for n in range(1, 6):
            made.append(planet_card(root, glyphs, fi, n))
    made.append(spaceship_card(root))
    for kind in SPECIALS:
        made.append(special_card(root, kind))
    made.append(card_back(root, glyphs))
    for kind in list(SPECIALS) + ["spaceship"]:
        made.append(type_icon(root, kind))
    return made
