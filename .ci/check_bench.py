#!/usr/bin/env python3
"""Fails unless the release build's steady frames allocate nothing in every benchmark scene.

Reads the output of `--bench`. A scene line's bytes per steady frame (the frames a pool made a copy at a new high
in are counted apart) and a system's own share ("theirs") must read 0.0 bytes, as printed; times are not checked, since they follow
the machine's load. The release build runs the precompiled code a player's game starts on, which the test suite does
not: an allocation only that code makes shows up here and nowhere else.
"""
import re
import sys

# Printed to a tenth of a byte: a one-off of a few hundred bytes in a measure still reads 0.0.
LIMIT = 0.0

SETTLED = re.compile(r'([0-9.]+) bytes allocated/steady frame')
THEIRS = re.compile(r'([0-9.]+) theirs\)')


def main(path):
    lines = [l.rstrip('\n') for l in open(path, encoding='utf-8') if l.startswith('bench ')]
    if not lines:
        raise SystemExit(f'{path}: no benchmark lines')
    checked, bad = 0, []
    for line in lines:
        name = line.split(':', 1)[0]
        figures = [float(m) for m in SETTLED.findall(line)] + [float(m) for m in THEIRS.findall(line)]
        checked += bool(figures)
        if any(f > LIMIT for f in figures):
            bad.append(f'{name}: {figures}')
    if checked < 10:
        raise SystemExit(f'{path}: only {checked} scene lines with allocation figures')
    if bad:
        raise SystemExit('steady frames allocate in the release build:\n  ' + '\n  '.join(bad))
    print(f'bench: {checked} scenes, steady frames allocate {LIMIT:.1f} bytes each')


if __name__ == '__main__':
    main(sys.argv[1])
