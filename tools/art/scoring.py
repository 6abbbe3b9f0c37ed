"""Scoring and the end of a game: victory slides per faction, trophy, place badge, promo coupon, rating stars."""

import math
import os
import re

from svgkit import (Svg, f, mix, poly, cut_rect, starfield, rng_for, star_points, spark_path, FACTIONS,
                    SPACE_DEEP, SPACE_NAVY, LINE, ACCENT, WARNING, WHITE)
from drawing import emblem, sparkle, arc, planet

GOLD_LIGHT, GOLD, GOLD_DARK = "#FFF1C2", "#FFC94A", "#9A5A10"


# The middle band of a victory slide that holds its texts, below the header (slide units).
TEXT_COLUMN_TOP = 440
TEXT_COLUMN_HALF_WIDTH = 260


def victory_background(root, fi):
    """Full slide behind a faction's place: its haze, light rays from the top, the emblem as a watermark."""
    name, color, dark, light = FACTIONS[fi]
    svg = Svg(1080, 1500)
    rng = rng_for("victory-bg-" + name)
    svg.add('<rect width="1080" height="1500" fill="%s"/>' % svg.linear(
        [(0, mix(dark, SPACE_NAVY, 0.25)), (0.55, SPACE_NAVY), (1, SPACE_DEEP)]))
    svg.glow(540, 360, 700, color, 0.35)
    svg.glow(160, 1100, 420, mix(dark, "#1C6E8C", 0.5), 0.4)
    svg.glow(920, 900, 380, dark, 0.6)
    starfield(svg, rng, 0, 0, 1080, 1500, 220, rmax=3)
    # rays fanning down from the header
    svg.add('<g clip-path="%s">' % svg.clip('<rect width="1080" height="1500"/>'))
    for k in range(-6, 7):
        a = math.radians(90 + k * 11)
        x1, y1 = 540 + 1700 * math.cos(a - 0.035), 200 + 1700 * math.sin(a - 0.035)
        x2, y2 = 540 + 1700 * math.cos(a + 0.035), 200 + 1700 * math.sin(a + 0.035)
        g = svg.linear([(0, color, 0.16), (1, color, 0)], 540, 200, 540, 1500, units="userSpaceOnUse")
        svg.add('<path d="%s" fill="%s"/>' % (poly([(540, 200), (x1, y1), (x2, y2)]), g))
    svg.add('</g>')
    svg.add(emblem(name, 540, 900, 820, color, 0.07))
    for r, op in ((460, 0.2), (380, 0.12)):
        svg.add('<circle cx="540" cy="900" r="%s" fill="none" stroke="%s" stroke-opacity="%s" stroke-width="3"/>' % (f(r), color, f(op)))
    for _ in range(12):
        x, y = 60 + rng.random() * 960, 80 + rng.random() * 1340
        if y > TEXT_COLUMN_TOP and abs(x - 540) < TEXT_COLUMN_HALF_WIDTH:
            # The name, place, points and their label stand in the middle below the header: a sparkle there
            # would sit on a letter, so it moves out to the side it was nearer to.
            x = 540 + math.copysign(TEXT_COLUMN_HALF_WIDTH + (x - 540) % 200, x - 540 or 1)
        svg.add(sparkle(x, y, 8 + 14 * rng.random(), light, 0.8))
    return svg.save(root, "scoring/victory_background_%s.svg" % name)


def victory_header(root, fi):
    """Crest at the top of a faction's victory slide: wings round a medallion (the emblem sits in it)."""
    name, color, dark, light = FACTIONS[fi]
    svg = Svg(960, 360)
    cx, cy = 480, 180
    wing = svg.linear([(0, light), (0.5, color), (1, dark)], 0, 0, 1, 0)
    wing_r = svg.linear([(0, dark), (0.5, color), (1, light)], 0, 0, 1, 0)
    for side, grad in ((-1, wing), (1, wing_r)):
        for k in range(5):
            y = cy - 80 + k * 34
            reach = 380 - k * 46
            pts = [(cx + side * 110, y + 10), (cx + side * reach, y - 30 + k * 4), (cx + side * (reach - 40), y + 16),
                   (cx + side * 110, y + 40)]
            svg.add('<path d="%s" fill="%s" fill-opacity="%s" stroke="%s" stroke-width="3" stroke-linejoin="round"/>' % (
                poly(pts), grad, f(1 - k * 0.12), SPACE_DEEP))
    # ribbon under the medallion
    svg.add('<path d="M300 270 L660 270 L630 300 L660 330 L300 330 L330 300 Z" fill="%s" stroke="%s" stroke-width="4" stroke-linejoin="round"/>' % (
        dark, color))
    svg.glow(cx, cy, 170, color, 0.6)
    svg.add('<circle cx="480" cy="180" r="124" fill="%s" stroke="%s" stroke-width="10"/>' % (SPACE_DEEP, color))
    svg.add('<circle cx="480" cy="180" r="106" fill="none" stroke="%s" stroke-opacity="0.5" stroke-width="3"/>' % light)
    for k in range(3):
        x = 480 + (k - 1) * 50
        svg.add('<path d="%s" fill="%s"/>' % (poly(star_points(x, 28 if k == 1 else 42, 22 if k == 1 else 16, 9 if k == 1 else 6.5, 5)), GOLD))
    return svg.save(root, "scoring/victory_header_%s.svg" % name)


def trophy(root):
    svg = Svg(480, 480)
    svg.glow(240, 220, 240, GOLD, 0.35)
    cup = svg.linear([(0, GOLD_LIGHT), (0.45, GOLD), (1, GOLD_DARK)], 0, 0, 1, 0)
    svg.add('<path d="M150 100 C70 100 70 210 160 230 M330 100 C410 100 410 210 320 230" fill="none" stroke="%s" stroke-width="22" stroke-linecap="round"/>' % GOLD)
    svg.add('<path d="M140 70 L340 70 L330 180 C320 260 280 290 240 296 C200 290 160 260 150 180 Z" fill="%s" stroke="#FFFFFF" stroke-opacity="0.7" stroke-width="4"/>' % cup)
    svg.add('<path d="M224 296 L256 296 L262 350 L218 350 Z" fill="%s"/>' % cup)
    svg.add('<path d="M160 350 L320 350 L336 400 L144 400 Z" fill="%s" stroke="#FFFFFF" stroke-opacity="0.6" stroke-width="3"/>' % cup)
    svg.add('<rect x="128" y="400" width="224" height="30" rx="6" fill="%s"/>' % GOLD_DARK)
    svg.add('<path d="%s" fill="#FFFFFF"/>' % poly(star_points(240, 160, 56, 23, 5)))
    svg.add('<path d="M170 92 C168 140 176 190 196 230" fill="none" stroke="#FFFFFF" stroke-opacity="0.6" stroke-width="8" stroke-linecap="round"/>')
    svg.add(sparkle(350, 60, 22))
    svg.add(sparkle(118, 300, 14))
    return svg.save(root, "scoring/trophy.svg")


def place_badge(root):
    """Laurel wreath round a place number (white; tinted with the faction colour)."""
    svg = Svg(320, 320)
    cx, cy = 160, 170
    svg.add('<circle cx="160" cy="170" r="96" fill="#FFFFFF" fill-opacity="0.12" stroke="#FFFFFF" stroke-width="6"/>')
    for side in (-1, 1):
        for k in range(7):
            a = math.radians(90 + side * (30 + k * 19))
            r = 124
            x, y = cx + r * math.cos(a), cy + r * math.sin(a)
            rot = math.degrees(a) + (90 if side > 0 else -90) + side * 25
            svg.add('<ellipse cx="%s" cy="%s" rx="11" ry="26" fill="#FFFFFF" transform="rotate(%s %s %s)"/>' % (
                f(x), f(y), f(rot), f(x), f(y)))
        svg.add('<path d="%s" fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round"/>' % (
            arc(cx, cy, 114, 96, 230) if side > 0 else arc(cx, cy, 114, -50, 84)))
    svg.add('<path d="%s" fill="#FFFFFF"/>' % poly(star_points(160, 30, 20, 8.5, 5)))
    return svg.save(root, "scoring/place_badge.svg")


def promo_coupon(root, glyphs):
    """A voucher ticket: perforated stub, gift star, a ringed planet; no words (the screen says them)."""
    svg = Svg(840, 480)
    rng = rng_for("coupon")
    ticket = ("M40 20 L800 20 Q820 20 820 40 L820 200 A40 40 0 0 0 820 280 L820 440 Q820 460 800 460 "
              "L40 460 Q20 460 20 440 L20 280 A40 40 0 0 0 20 200 L20 40 Q20 20 40 20 Z")
    svg.add('<path d="%s" fill="%s"/>' % (ticket, svg.linear([(0, "#1A2150"), (1, SPACE_NAVY)], 0, 0, 1, 1)))
    clip = svg.clip('<path d="%s"/>' % ticket)
    svg.add('<g clip-path="%s">' % clip)
    svg.glow(620, 240, 320, "#5B2A86", 0.7)
    svg.glow(200, 240, 260, "#1C6E8C", 0.6)
    starfield(svg, rng, 20, 20, 800, 440, 80)
    svg.add('</g>')
    svg.add('<path d="%s" fill="none" stroke="%s" stroke-width="6"/>' % (ticket, ACCENT))
    svg.add('<path d="M300 44 L300 436" stroke="%s" stroke-opacity="0.7" stroke-width="5" stroke-dasharray="2 16" stroke-linecap="round"/>' % ACCENT)
    # stub: a big star badge with a percent sign
    svg.glow(160, 240, 130, WARNING, 0.45)
    svg.add('<path d="%s" fill="%s" stroke="#FFFFFF" stroke-width="5" stroke-linejoin="round"/>' % (poly(star_points(160, 240, 104, 78, 16)), WARNING))
    svg.add('<path d="%s" fill="%s"/>' % (glyphs.path("%", 160, 240, 110), SPACE_DEEP))
    planet(svg, 570, 240, 96, "#BFEFFF", "#3B8FE0", "#1A1F5C", "banded", rng, ring=("#C25CF0", 1.3, 1.85))
    for x, y, r in ((420, 110, 18), (730, 380, 22), (740, 100, 12), (400, 380, 12)):
        svg.add(sparkle(x, y, r))
    return svg.save(root, "scoring/promo_coupon.svg")


def rating_stars(root):
    made = []
    pts = poly(star_points(80, 86, 68, 29, 5))
    svg = Svg(160, 160)
    svg.add('<path d="%s" fill="#FFFFFF" fill-opacity="0.08" stroke="#FFFFFF" stroke-width="7" stroke-linejoin="round"/>' % pts)
    made.append(svg.save(root, "scoring/rating_star.svg"))
    svg = Svg(160, 160)
    svg.glow(80, 86, 80, GOLD, 0.5)
    g = svg.linear([(0, GOLD_LIGHT), (0.5, GOLD), (1, "#E08A1C")], 0.2, 0, 0.8, 1)
    svg.add('<path d="%s" fill="%s" stroke="#FFFFFF" stroke-width="5" stroke-linejoin="round"/>' % (pts, g))
    svg.add('<path d="M60 62 L72 40" stroke="#FFFFFF" stroke-opacity="0.8" stroke-width="6" stroke-linecap="round"/>')
    made.append(svg.save(root, "scoring/rating_star_filled.svg"))
    return made


def icon(root, name, *paths):
    """A line icon of the interface set: 96 grid, one 7-unit stroke, round caps and joins, white (tinted by the app)."""
    svg = Svg(96, 96)
    svg.add('<g fill="none" stroke="#FFFFFF" stroke-width="7" stroke-linecap="round" stroke-linejoin="round">')
    for d in paths:
        svg.add('  <path d="%s"/>' % d)
    svg.add('</g>')
    return svg.save(root, "icons/%s.svg" % name)


def history_icon(root):
    """The game history: a clock face inside an arrow that turns back (counter-clockwise)."""
    r, cx, cy = 29, 52, 50
    start, end = math.radians(205), math.radians(160)
    x0, y0 = cx + r * math.cos(start), cy + r * math.sin(start)
    x1, y1 = cx + r * math.cos(end), cy + r * math.sin(end)
    ring = "M%s %s A%s %s 0 1 1 %s %s" % (f(x0), f(y0), r, r, f(x1), f(y1))
    # the arrow's head at the upper end of the ring, pointing the way the ring turns back
    head = "M%s %s L%s %s L%s %s" % (f(x0 - 11), f(y0 - 6), f(x0), f(y0 + 2), f(x0 + 7), f(y0 - 9))
    hands = "M52 34 V50 L63 57"
    return icon(root, "history", ring, head, hands)


def export_icon(root):
    """Export: an arrow going down into an open tray."""
    return icon(root, "export", "M48 14 V54", "M31 38 L48 55 L65 38", "M17 58 V79 H79 V58")


def export_backdrop(root):
    """The backdrop of an exported table picture: the screens' deep-space backdrop without its sparkles.

    The picture stretches it to its own height, which grows with the rounds, so sparkles baked in would wander
    onto the texts; the picture places its sparkles itself, clear of every line."""
    source = open(os.path.join(root, "backdrop.svg"), encoding="utf-8").read()
    # a sparkle is its halo, its four-pointed star and a bright core
    calm = re.sub(r'<circle [^>]*fill="url\(#halo\)"/>\s*<path d="M[^"]*" fill="#FFFFFF" fill-opacity="0.9"/>\s*'
                  r'<circle [^>]*fill="#FFFFFF"/>\s*', "", source)
    path = os.path.join(root, "scoring", "export_backdrop.svg")
    with open(path, "w", encoding="utf-8") as out:
        out.write(calm)
    return path


def build(root, glyphs):
    made = [history_icon(root), export_icon(root), export_backdrop(root)]
    for fi in range(4):
        made += [victory_background(root, fi), victory_header(root, fi)]
    made += [trophy(root), place_badge(root), promo_coupon(root, glyphs)] + rating_stars(root)
    return made
