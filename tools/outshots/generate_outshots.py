#!/usr/bin/env python3
"""Writes assets/XML Files/default_outshots.plist, the game's table of checkout routes.

For every score that can be finished in one turn the table holds the preferred route for three darts
left; where that route needs more darts than a shorter finish, the preferred two-dart and one-dart
routes follow; then up to two alternatives of no more darts (never a reordering of a listed route,
never a double or a small treble as a set-up dart). The game takes the first route of a score that
fits the darts left, so this order is what it recommends.

Routes are chosen by a cost that follows how professionals play their finishes:
  * fewer darts first: every dart not thrown at the double is a dart lost at the double;
  * big trebles (20, 19, 18, 17) over small ones, singles are cheap set-up darts;
  * finishing doubles that split well (D20, D16, D8, D10, D12) over odd and small ones, the bull last;
  * a set-up treble whose single (the usual miss) still leaves a finish with the darts left is preferred.
A few famous finishes are fixed by hand below. Run: python3 tools/outshots/generate_outshots.py
"""
import itertools
import os

FINAL_COST = {20: 2.5, 16: 2.5, 8: 2.65, 10: 2.7, 12: 2.7, 18: 2.8, 4: 2.9, 14: 2.9, 6: 3.0, 2: 3.3, 1: 3.8}
PER_DART = 1.2
MISSED_TREBLE_BONUS = 0.4
BULL_FINISH = 4.6
ALTERNATIVES = 2


def darts():
    for n in range(1, 21):
        yield ('S', n)
        yield ('D', n)
        yield ('T', n)
    yield ('S', 25)
    yield ('D', 25)


def points(d):
    ring, n = d
    return n * {'S': 1, 'D': 2, 'T': 3}[ring]


def setup_cost(d):
    ring, n = d
    if ring == 'S':
        return 2.6 if n == 25 else 1.0 + (20 - n) * 0.003
    if ring == 'T':
        return {20: 2.0, 19: 2.05, 18: 2.15, 17: 2.15, 16: 2.2}.get(n, 2.3 + (20 - n) * 0.02)
    return 4.5 if n == 25 else 3.5  # a double as a set-up dart wastes a hard dart


def final_cost(d):
    ring, n = d
    if n == 25:
        return BULL_FINISH
    return FINAL_COST.get(n, 3.1 + (20 - n) * 0.02)


FINISHERS = [('D', n) for n in range(1, 21)] + [('D', 25)]
ALL = list(darts())


def finishable(score, n):
    return any(True for _ in routes(score, n))


def routes(score, n):
    """Every route of at most n darts for the score, ending on a double."""
    for setup_len in range(0, n):
        for setup in itertools.product(ALL, repeat=setup_len):
            rest = score - sum(points(d) for d in setup)
            for f in FINISHERS:
                if points(f) == rest:
                    yield setup + (f,)


_finish_cache = {}


def can_finish(score, n):
    key = (score, n)
    if key not in _finish_cache:
        _finish_cache[key] = n > 0 and score >= 2 and finishable(score, n)
    return _finish_cache[key]


def cost(route, n):
    c = PER_DART * len(route) + final_cost(route[-1])
    left = sum(points(d) for d in route)
    for i, d in enumerate(route[:-1]):
        c += setup_cost(d)
        if d[0] == 'T' and can_finish(left - d[1], n - i - 1):
            c -= MISSED_TREBLE_BONUS
        left -= points(d)
    return c


def name(d):
    return f'{d[0]}{d[1]}'


def best(score, n):
    candidates = list(routes(score, n))
    if not candidates:
        return None
    # ties: the bigger first dart, then the bigger finishing double
    return min(candidates, key=lambda r: (round(cost(r, n), 6), -points(r[0]), -points(r[-1]), [name(d) for d in r]))


def parse(text):
    return tuple((t[0], int(t[1:])) for t in text.split())


# Finishes whose route every professional knows, as they are played.
FIXED = {
    170: 'T20 T20 D25', 167: 'T20 T19 D25', 164: 'T20 T18 D25', 161: 'T20 T17 D25',
    160: 'T20 T20 D20', 158: 'T20 T20 D19', 157: 'T20 T19 D20', 156: 'T20 T20 D18',
    155: 'T20 T19 D19', 154: 'T20 T18 D20', 153: 'T20 T19 D18', 152: 'T20 T20 D16',
    151: 'T20 T17 D20', 150: 'T20 T18 D18', 149: 'T20 T19 D16', 148: 'T20 T20 D14',
    147: 'T20 T17 D18', 146: 'T20 T18 D16', 145: 'T20 T15 D20', 144: 'T20 T20 D12',
    143: 'T20 T17 D16', 142: 'T20 T14 D20', 141: 'T20 T19 D12', 140: 'T20 T20 D10',
    139: 'T20 T13 D20', 138: 'T20 T18 D12', 137: 'T20 T19 D10', 136: 'T20 T20 D8',
    135: 'T20 T17 D12', 134: 'T20 T14 D16', 133: 'T20 T19 D8', 132: 'T20 T16 D12',
    131: 'T20 T13 D16', 130: 'T20 T18 D8', 129: 'T19 T16 D12', 128: 'T18 T14 D16',
    127: 'T20 T17 D8', 126: 'T19 T19 D6', 125: 'S25 T20 D20', 124: 'T20 T16 D8',
    123: 'T19 T16 D9', 122: 'T18 T20 D4', 121: 'T20 T11 D14', 120: 'T20 S20 D20',
    110: 'T20 D25', 61: 'T15 D8', 107: 'T19 D25', 104: 'T18 D25', 101: 'T17 D25', 100: 'T20 D20',
    99: 'T19 S10 D16',
}


def sensible_alternative(route, chosen):
    """An alternative a player would really go for: no double or bull thrown as a set-up dart, no
    treble where the single of the same points does the job, and not a reordering of a route already listed."""
    for ring, n in route[:-1]:
        if ring == 'D' or (ring == 'T' and 3 * n <= 20):
            return False
    return all(sorted(route) != sorted(c) for c in chosen)


def table():
    entries = []
    for score in range(2, 171):
        r3 = best(score, 3)
        if r3 is None:
            continue
        chosen = [parse(FIXED[score]) if score in FIXED else r3]
        for n in (2, 1):
            if len(chosen[-1]) > n:
                r = best(score, n)
                if r is not None:
                    chosen.append(r)
        # Two alternatives after the preferred routes, for players who favour other doubles.
        ranked = sorted(routes(score, 3), key=lambda r: (round(cost(r, 3), 6), -points(r[0]), -points(r[-1]), [name(d) for d in r]))
        preferred = len(chosen)
        for r in ranked:
            if len(chosen) - preferred == ALTERNATIVES:
                break
            if len(r) <= len(chosen[0]) and sensible_alternative(r, chosen):
                chosen.append(r)
        for r in chosen:
            assert sum(points(d) for d in r) == score and r[-1][0] == 'D', (score, r)
        entries.append((score, chosen))
    return entries


def write(path):
    lines = [
        '<?xml version="1.0" encoding="UTF-8"?>',
        '<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">',
        '<plist version="1.0">',
        '<dict>',
        '\t<key>Outshots</key>',
        '\t<array>',
    ]
    for score, chosen in table():
        for r in chosen:
            lines.append('\t\t<dict>')
            lines.append('\t\t\t<key>Score</key>')
            lines.append(f'\t\t\t<integer>{score}</integer>')
            for i, d in enumerate(r, start=1):
                lines.append(f'\t\t\t<key>Dart {i}</key>')
                lines.append(f'\t\t\t<string>{name(d)}</string>')
            lines.append('\t\t</dict>')
    lines += ['\t</array>', '</dict>', '</plist>', '']
    with open(path, 'w', encoding='utf-8', newline='\n') as f:
        f.write('\n'.join(lines))


if __name__ == '__main__':
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    out = os.path.join(root, 'assets', 'XML Files', 'default_outshots.plist')
    write(out)
    for score, chosen in table():
        print(score, ' | '.join(' '.join(name(d) for d in r) for r in chosen))
