#!/usr/bin/env python3
"""Writes the generated SVG art of the game screens into src/Nebulark.App/assets/art/.

Run from anywhere:  python3 tools/art/make_art.py [section ...]
Sections: cards, setup, round, tutorial, scoring (all when none is named). The output is
deterministic: every random choice comes from a generator seeded by the picture's name.
"""

import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from svgkit import Glyphs  # noqa: E402
from drawing import ART  # noqa: E402
import cards  # noqa: E402
import setup  # noqa: E402
import round as live_round  # noqa: E402
import tutorial  # noqa: E402
import scoring  # noqa: E402

SECTIONS = {
    "cards": cards.build,
    "setup": setup.build,
    "round": live_round.build,
    "tutorial": tutorial.build,
    "scoring": scoring.build,
}


def main(argv):
    glyphs = Glyphs(os.path.join(ART, "..", "fonts", "Play-Bold.ttf"))
    names = argv or list(SECTIONS)
    for name in names:
        made = SECTIONS[name](ART, glyphs)
        print("%s: %d pictures" % (name, len(made)))


if __name__ == "__main__":
    main(sys.argv[1:])
