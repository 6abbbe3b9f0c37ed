"""Set-up screens: level graph pieces, the start screen's direction arrow, the faction portraits."""

import math

from svgkit import (Svg, f, mix, poly, starfield, rng_for, star_points, spark_path, FACTIONS,
                    SPACE_DEEP, SPACE_NAVY, ACCENT, WHITE)
from drawing import emblem, arc, sparkle, smooth


def level_node(root):
    """A round still to play: a small white orb; the app tints it (black when played, twinkling grey–white)."""
    svg = Svg(96, 96)
    body = svg.radial([(0, "#FFFFFF"), (0.7, "#E4E8F8"), (1, "#B8C0E0")], cx=0.38, cy=0.34, r=0.7)
    svg.glow(48, 48, 48, WHITE, 0.35)
    svg.add('<circle cx="48" cy="48" r="30" fill="#FFFFFF" fill-opacity="0.14" stroke="#FFFFFF" stroke-width="5"/>')
    svg.add('<circle cx="48" cy="48" r="18" fill="%s"/>' % body)
    svg.add('<path d="M37 42 A13 13 0 0 1 46 35" fill="none" stroke="#FFFFFF" stroke-width="3" stroke-linecap="round"/>')
    return svg.save(root, "levels/node.svg")


def level_node_current(root):
    """The round about to be played: a bright accent orb with a star."""
    svg = Svg(96, 96)
    svg.glow(48, 48, 48, ACCENT, 0.6)
    body = svg.radial([(0, "#E6FBFF"), (0.55, ACCENT), (1, "#145E88")], cx=0.38, cy=0.34, r=0.7)
    svg.add('<circle cx="48" cy="48" r="32" fill="%s" stroke="#FFFFFF" stroke-width="5"/>' % body)
    svg.add('<path d="%s" fill="#FFFFFF"/>' % spark_path(48, 48, 22, 0.2))
    return svg.save(root, "levels/node-current.svg")


def level_ring(root):
    """The pulsing ring placed on the current node."""
    svg = Svg(128, 128)
    svg.add('<circle cx="64" cy="64" r="56" fill="none" stroke="%s" stroke-width="5"/>' % ACCENT)
    svg.add('<circle cx="64" cy="64" r="46" fill="none" stroke="#FFFFFF" stroke-opacity="0.45" stroke-width="2"/>')
    for a in (0, 90, 180, 270):
        x0, y0 = 64 + 56 * math.cos(math.radians(a)), 64 + 56 * math.sin(math.radians(a))
        x1, y1 = 64 + 63 * math.cos(math.radians(a)), 64 + 63 * math.sin(math.radians(a))
        svg.add('<path d="M%s %s L%s %s" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round"/>' % (f(x0), f(y0), f(x1), f(y1)))
    return svg.save(root, "levels/ring.svg")


def direction_arrow(root):
    """Two arrows turning clockwise around the table; mirrored by the app for counter-clockwise play."""
    svg = Svg(480, 480)
    cx = cy = 240
    svg.glow(cx, cy, 240, ACCENT, 0.25)
    svg.add('<circle cx="240" cy="240" r="150" fill="none" stroke="%s" stroke-opacity="0.25" stroke-width="4" stroke-dasharray="6 18" stroke-linecap="round"/>' % ACCENT)
    for base in (-160, 20):
        a0, a1 = base, base + 130
        r_out, r_in = 196, 154
        p = []
        for k in range(25):
            a = math.radians(a0 + (a1 - a0) * k / 24)
            p.append((cx + r_out * math.cos(a), cy + r_out * math.sin(a)))
        tip_a = math.radians(a1 + 22)
        rm = (r_out + r_in) / 2
        head = [(cx + (r_out + 26) * math.cos(math.radians(a1)), cy + (r_out + 26) * math.sin(math.radians(a1))),
                (cx + rm * math.cos(tip_a), cy + rm * math.sin(tip_a)),
                (cx + (r_in - 26) * math.cos(math.radians(a1)), cy + (r_in - 26) * math.sin(math.radians(a1)))]
        q = []
        for k in range(25):
            a = math.radians(a1 - (a1 - a0) * k / 24)
            q.append((cx + r_in * math.cos(a), cy + r_in * math.sin(a)))
        shape = poly(p + head + q)
        svg.add('<path d="%s" fill="%s" stroke="#FFFFFF" stroke-width="4" stroke-linejoin="round"/>' % (shape, ACCENT))
        svg.add('<path d="%s" fill="none" stroke="#FFFFFF" stroke-opacity="0.6" stroke-width="6" stroke-linecap="round"/>' % (
            arc(cx, cy, rm, a0 + 18, a1 - 6)))
    svg.add('<path d="%s" fill="#FFFFFF"/>' % spark_path(240, 240, 40, 0.2))
    return svg.save(root, "setup/direction.svg")


# ---------------------------------------------------------------------------------------------
# Faction portraits for the slide show (900 × 900)

def _backdrop(svg, name, color, dark, light, rng):
    cx = cy = 450
    svg.glow(cx, cy, 450, dark, 0.95)
    svg.glow(cx, cy - 40, 330, color, 0.35)
    starfield(svg, rng, 40, 40, 820, 820, 120, rmax=2.8)
    svg.add('<circle cx="450" cy="450" r="360" fill="none" stroke="%s" stroke-opacity="0.25" stroke-width="3"/>' % color)
    for i in range(36):
        a = math.radians(i * 10)
        r1 = 366 + (14 if i % 3 == 0 else 6)
        svg.add('<path d="M%s %s L%s %s" stroke="%s" stroke-opacity="0.5" stroke-width="3" stroke-linecap="round"/>' % (
            f(cx + 360 * math.cos(a)), f(cy + 360 * math.sin(a)), f(cx + r1 * math.cos(a)), f(cy + r1 * math.sin(a)), color))
    # the emblem as a large watermark behind the figure
    svg.add(emblem(name, 450, 400, 620, color, 0.12))


def _shade(svg, x0, y0, x1, y1):
    return svg.linear([(0, "#FFFFFF", 0.0), (1, SPACE_DEEP, 0.55)], x0, y0, x1, y1)


def portrait_sirians(svg, color, dark, light, rng):
    """A crystalline being of starlight: faceted head, eight-pointed crown star, glowing eyes."""
    skin = svg.linear([(0, "#FFFFFF"), (0.45, light), (1, color)], 0.2, 0, 0.8, 1)
    facet = svg.linear([(0, color), (1, dark)], 0, 0, 1, 1)
    # shoulders: ice plates
    svg.add('<path d="M150 900 L210 700 L330 640 L450 700 L570 640 L690 700 L750 900 Z" fill="%s"/>' % facet)
    svg.add('<path d="M210 700 L330 640 L360 760 L260 900 L150 900 Z" fill="%s" fill-opacity="0.9"/>' % skin)
    svg.add('<path d="M690 700 L570 640 L540 760 L640 900 L750 900 Z" fill="%s" fill-opacity="0.55"/>' % skin)
    svg.add('<path d="M330 640 L450 700 L570 640 L540 760 L450 900 L360 760 Z" fill="%s" fill-opacity="0.35"/>' % light)
    # neck and head, faceted
    svg.add('<path d="M400 560 L500 560 L520 690 L450 720 L380 690 Z" fill="%s"/>' % facet)
    head = [(450, 230), (560, 300), (585, 420), (540, 540), (450, 600), (360, 540), (315, 420), (340, 300)]
    svg.add('<path d="%s" fill="%s" stroke="#FFFFFF" stroke-width="4" stroke-linejoin="round"/>' % (poly(head), skin))
    svg.add('<path d="%s" fill="%s" fill-opacity="0.55"/>' % (poly([(450, 230), (560, 300), (585, 420), (540, 540), (450, 600), (470, 420)]), color))
    svg.add('<path d="M450 230 L470 420 L450 600 M340 300 L470 420 L315 420 M560 300 L470 420 L540 540 M360 540 L470 420" fill="none" stroke="#FFFFFF" stroke-opacity="0.5" stroke-width="3"/>')
    # eyes
    for x in (395, 510):
        svg.glow(x, 430, 46, "#FFFFFF", 0.9, 0.2)
        svg.add('<path d="%s" fill="%s"/>' % (poly([(x - 30, 432), (x, 418), (x + 30, 432), (x, 442)]), SPACE_NAVY))
        svg.add('<circle cx="%s" cy="431" r="7" fill="#FFFFFF"/>' % f(x))
    # crown: the eight-pointed star above the brow
    svg.glow(450, 180, 160, "#FFFFFF", 0.6, 0.1)
    svg.add('<path d="%s" fill="#FFFFFF" stroke="%s" stroke-width="3" stroke-linejoin="round"/>' % (
        poly(star_points(450, 180, 120, 20, 8)), light))
    svg.add('<path d="%s" fill="none" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round"/>' % arc(450, 430, 300, 200, 340))
    svg.add('<circle cx="%s" cy="%s" r="16" fill="#FFFFFF"/>' % (f(450 + 300 * math.cos(math.radians(352))), f(430 + 300 * math.sin(math.radians(352)))))
    for _ in range(14):
        x, y = 160 + rng.random() * 580, 120 + rng.random() * 520
        svg.add(sparkle(x, y, 6 + rng.random() * 12, "#FFFFFF", 0.8))


def portrait_cyborgs(svg, color, dark, light, rng):
    """Half face, half machine: a chrome jaw, a hexagonal lens eye, circuit traces."""
    metal = svg.linear([(0, "#FFFFFF"), (0.4, "#AEB8DE"), (1, "#2C3564")], 0, 0, 1, 1)
    skin = svg.linear([(0, light), (0.6, color), (1, dark)], 0, 0, 1, 1)
    svg.add('<path d="M140 900 C160 760 260 690 450 680 C640 690 740 760 760 900 Z" fill="%s"/>' % metal)
    svg.add('<path d="M140 900 C160 760 260 690 450 680 L450 900 Z" fill="%s" fill-opacity="0.45"/>' % SPACE_DEEP)
    svg.add('<path d="M390 560 L510 560 L530 700 L370 700 Z" fill="#4A5685"/>')
    for y in (600, 630, 660):
        svg.add('<path d="M380 %s L520 %s" stroke="%s" stroke-width="6" stroke-linecap="round"/>' % (f(y), f(y), color))
    # head outline, left half organic, right half machine
    left = "M450 210 C360 210 300 280 300 390 C300 500 350 590 450 620 Z"
    right = "M450 210 L560 240 L610 330 L610 470 L560 570 L450 620 Z"
    svg.add('<path d="%s" fill="%s"/>' % (left, skin))
    svg.add('<path d="%s" fill="%s" stroke="#FFFFFF" stroke-width="4" stroke-linejoin="round"/>' % (right, metal))
    svg.add('<path d="M450 210 L450 620" stroke="%s" stroke-width="8"/>' % color)
    # plates and traces on the machine side
    svg.add('<path d="M470 300 L590 330 M470 520 L580 500 M470 560 L540 590" stroke="#2C3564" stroke-width="4"/>')
    traces = [[(470, 260), (520, 260), (540, 280)], [(600, 380), (570, 380), (560, 360)], [(600, 450), (560, 450), (540, 480), (500, 480)]]
    for t in traces:
        svg.add('<path d="%s" fill="none" stroke="%s" stroke-width="6" stroke-linecap="round" stroke-linejoin="round"/>' % (poly(t, False), color))
        svg.add('<circle cx="%s" cy="%s" r="8" fill="%s"/>' % (f(t[-1][0]), f(t[-1][1]), color))
    # organic eye
    svg.add('<path d="M345 420 Q385 392 425 420 Q385 444 345 420 Z" fill="#FFFFFF"/>')
    svg.add('<circle cx="385" cy="420" r="14" fill="%s"/>' % SPACE_NAVY)
    svg.add('<path d="M340 385 Q385 365 428 385" fill="none" stroke="%s" stroke-width="8" stroke-linecap="round"/>' % dark)
    # lens eye in a hexagon
    hexagon = [(520 + 60 * math.cos(math.radians(a)), 420 + 60 * math.sin(math.radians(a))) for a in range(30, 390, 60)]
    svg.add('<path d="%s" fill="%s" stroke="%s" stroke-width="8" stroke-linejoin="round"/>' % (poly(hexagon), SPACE_DEEP, color))
    svg.glow(520, 420, 110, color, 0.8, 0.15)
    svg.add('<circle cx="520" cy="420" r="34" fill="none" stroke="#FFFFFF" stroke-width="8"/>')
    svg.add('<circle cx="520" cy="420" r="14" fill="#FFFFFF"/>')
    svg.add('<path d="M380 520 Q420 540 450 536" fill="none" stroke="%s" stroke-width="6" stroke-linecap="round"/>' % dark)
    # antenna
    svg.add('<path d="M560 240 L600 150" stroke="#AEB8DE" stroke-width="8" stroke-linecap="round"/>')
    svg.add('<circle cx="600" cy="150" r="14" fill="%s"/>' % color)
    svg.glow(600, 150, 50, color, 0.8)
    for _ in range(10):
        x, y = 140 + rng.random() * 620, 110 + rng.random() * 500
        svg.add('<rect x="%s" y="%s" width="%s" height="%s" fill="%s" fill-opacity="%s"/>' % (
            f(x), f(y), f(4 + rng.random() * 14), f(3), color, f(0.3 + 0.5 * rng.random())))


def portrait_broods(svg, color, dark, light, rng):
    """An insect queen: a crested carapace, many eyes, mandibles and claws curling round an egg."""
    shell = svg.linear([(0, light), (0.45, color), (1, dark)], 0.2, 0, 0.8, 1)
    deep = svg.linear([(0, color), (1, SPACE_DEEP)], 0, 0, 0, 1)
    # claws curling up from below
    for side in (-1, 1):
        pts = "M%s 900 C%s 760 %s 620 %s 520 C%s 600 %s 720 %s 900 Z" % (
            f(450 + side * 200), f(450 + side * 330), f(450 + side * 380), f(450 + side * 300),
            f(450 + side * 300), f(450 + side * 260), f(450 + side * 140))
        svg.add('<path d="%s" fill="%s"/>' % (pts, deep))
        svg.add('<path d="M%s 520 C%s 470 %s 440 %s 420" fill="none" stroke="%s" stroke-width="26" stroke-linecap="round"/>' % (
            f(450 + side * 300), f(450 + side * 280), f(450 + side * 250), f(450 + side * 210), color))
    # egg glowing between the claws
    svg.glow(450, 760, 200, color, 0.7)
    egg = svg.radial([(0, "#FFFFFF"), (0.5, light), (1, color)], cx=0.4, cy=0.35, r=0.7)
    svg.add('<ellipse cx="450" cy="770" rx="90" ry="112" fill="%s"/>' % egg)
    # head: crested carapace
    crest = "M450 150 C520 200 600 230 640 330 C660 420 600 520 530 580 L450 640 L370 580 C300 520 240 420 260 330 C300 230 380 200 450 150 Z"
    svg.add('<path d="%s" fill="%s" stroke="%s" stroke-width="5"/>' % (crest, shell, light))
    svg.add('<path d="M450 150 C440 300 440 450 450 640" fill="none" stroke="%s" stroke-width="5" stroke-opacity="0.7"/>' % dark)
    for side in (-1, 1):
        svg.add('<path d="M450 260 C%s 280 %s 330 %s 380" fill="none" stroke="%s" stroke-width="4" stroke-opacity="0.6"/>' % (
            f(450 + side * 80), f(450 + side * 140), f(450 + side * 170), dark))
        # horns
        svg.add('<path d="M%s 300 C%s 220 %s 150 %s 100 C%s 170 %s 240 %s 330 Z" fill="%s"/>' % (
            f(450 + side * 150), f(450 + side * 200), f(450 + side * 240), f(450 + side * 300),
            f(450 + side * 250), f(450 + side * 230), f(450 + side * 190), color))
        # mandibles
        svg.add('<path d="M%s 560 C%s 620 %s 660 %s 700 C%s 660 %s 630 %s 590 Z" fill="%s" stroke="%s" stroke-width="3"/>' % (
            f(450 + side * 40), f(450 + side * 100), f(450 + side * 80), f(450 + side * 30),
            f(450 + side * 50), f(450 + side * 60), f(450 + side * 10), light, dark))
    # cluster of eyes
    for x, y, r in ((395, 420, 30), (505, 420, 30), (350, 370, 16), (550, 370, 16), (420, 490, 14), (480, 490, 14)):
        svg.glow(x, y, r * 2.4, "#FFFFFF", 0.5)
        svg.add('<circle cx="%s" cy="%s" r="%s" fill="%s"/>' % (f(x), f(y), f(r), SPACE_DEEP))
        svg.add('<circle cx="%s" cy="%s" r="%s" fill="#FFFFFF"/>' % (f(x - r * 0.3), f(y - r * 0.3), f(r * 0.35)))
    for _ in range(16):
        x, y = 130 + rng.random() * 640, 100 + rng.random() * 700
        if abs(x - 450) < 220 and 140 < y < 660:
            continue
        svg.add('<circle cx="%s" cy="%s" r="%s" fill="%s" fill-opacity="0.75"/>' % (f(x), f(y), f(6 + rng.random() * 14), light))


def portrait_mechs(svg, color, dark, light, rng):
    """A war machine: armoured helmet with a visor slit, shoulder shields with chevrons."""
    armor = svg.linear([(0, "#E4E9FA"), (0.5, "#7C87B3"), (1, "#1A2150")], 0, 0, 1, 1)
    paint = svg.linear([(0, light), (0.5, color), (1, dark)], 0, 0, 1, 1)
    # shoulder shields
    for side in (-1, 1):
        x = 450 + side * 250
        shield = "M%s 560 L%s 560 L%s 590 L%s 760 Q%s 860 %s 900 Q%s 860 %s 760 L%s 590 Z" % (
            f(x - 130), f(x + 130), f(x + 150), f(x + 140), f(x + 100), f(x), f(x - 100), f(x - 140), f(x - 150))
        svg.add('<path d="%s" fill="%s" stroke="#FFFFFF" stroke-width="5" stroke-linejoin="round"/>' % (shield, paint))
        for k, y in enumerate((660, 730)):
            svg.add('<path d="M%s %s L%s %s L%s %s" fill="none" stroke="#FFFFFF" stroke-opacity="%s" stroke-width="22" stroke-linejoin="miter"/>' % (
                f(x - 70), f(y + 40), f(x), f(y), f(x + 70), f(y + 40), "0.9" if k == 0 else "0.6"))
        svg.add('<circle cx="%s" cy="600" r="10" fill="#FFFFFF"/><circle cx="%s" cy="600" r="10" fill="#FFFFFF"/>' % (f(x - 90), f(x + 90)))
    # torso
    svg.add('<path d="M310 620 L590 620 L620 900 L280 900 Z" fill="%s"/>' % armor)
    svg.add('<path d="M390 680 L510 680 L490 820 L410 820 Z" fill="%s"/>' % SPACE_DEEP)
    svg.glow(450, 740, 70, color, 0.9, 0.2)
    # helmet
    helmet = "M330 300 L390 220 L510 220 L570 300 L590 480 L540 580 L360 580 L310 480 Z"
    svg.add('<path d="%s" fill="%s" stroke="#FFFFFF" stroke-width="5" stroke-linejoin="round"/>' % (helmet, armor))
    svg.add('<path d="M390 220 L450 190 L510 220 L490 300 L410 300 Z" fill="%s"/>' % paint)
    svg.add('<path d="M330 300 L310 480 L360 580 L380 480 Z" fill="%s" fill-opacity="0.5"/>' % SPACE_DEEP)
    # visor
    svg.add('<path d="M345 390 L555 390 L540 440 L360 440 Z" fill="%s"/>' % SPACE_DEEP)
    visor = svg.linear([(0, color, 0.3), (0.5, "#FFFFFF"), (1, color, 0.3)], 0, 0, 1, 0)
    svg.glow(450, 415, 180, color, 0.45)
    svg.add('<path d="M360 405 L540 405 L533 425 L367 425 Z" fill="%s"/>' % visor)
    # grille
    for x in range(400, 505, 20):
        svg.add('<path d="M%s 490 L%s 540" stroke="#1A2150" stroke-width="8" stroke-linecap="round"/>' % (f(x), f(x)))
    # rivets
    for x, y in ((350, 330), (550, 330), (340, 500), (560, 500)):
        svg.add('<circle cx="%s" cy="%s" r="8" fill="#FFFFFF" fill-opacity="0.8"/>' % (f(x), f(y)))
    del rng


PORTRAITS = {
    "sirians": portrait_sirians,
    "cyborgs": portrait_cyborgs,
    "broods": portrait_broods,
    "mechs": portrait_mechs,
}


def portrait(root, fi):
    name, color, dark, light = FACTIONS[fi]
    svg = Svg(900, 900)
    rng = rng_for("portrait-" + name)
    _backdrop(svg, name, color, dark, light, rng)
    # the figure stands in a round medallion, framed by the faction's ring
    edge = svg.clip('<circle cx="450" cy="450" r="420"/>')
    svg.add('<g clip-path="%s">' % edge)
    PORTRAITS[name](svg, color, dark, light, rng)
    svg.add('</g>')
    svg.add('<circle cx="450" cy="450" r="420" fill="none" stroke="%s" stroke-width="8"/>' % color)
    svg.add('<circle cx="450" cy="450" r="432" fill="none" stroke="#FFFFFF" stroke-opacity="0.5" stroke-width="2"/>')
    return svg.save(root, "setup/fraction_%s.svg" % name)


def build(root, glyphs):
    made = [level_node(root), level_node_current(root), level_ring(root), direction_arrow(root)]
    for fi in range(4):
        made.append(portrait(root, fi))
    return made
