#!/usr/bin/env node
// Writes the icons named in tools/emoji-list.txt from the Fluent Emoji Flat set (MIT) as
// standalone SVG files under assets/Sprites/<resource path>.svg.
//
// Usage:  (cd tools && npm ci) && node tools/import-emoji.mjs
//
// Idempotent: the same list gives byte-identical files. Files that the list no longer names are
// left alone (delete them by hand), so that drawn art living beside the icons is never touched.
import { readFileSync, writeFileSync, mkdirSync } from "node:fs";
import { dirname, join } from "node:path";
import { fileURLToPath } from "node:url";
import { createRequire } from "node:module";

const here = dirname(fileURLToPath(import.meta.url));
const root = join(here, "..");
const require = createRequire(import.meta.url);
const set = require("@iconify-json/fluent-emoji-flat/icons.json");

/** Resolves an icon or an alias into { body, left, top, width, height, hFlip, vFlip, rotate }. */
function resolve(name, depth = 0) {
  if (depth > 8) throw new Error(`alias loop at ${name}`);
  const icon = set.icons[name];
  if (icon) {
    return {
      body: icon.body,
      left: icon.left ?? set.left ?? 0,
      top: icon.top ?? set.top ?? 0,
      width: icon.width ?? set.width ?? 16,
      height: icon.height ?? set.height ?? 16,
      hFlip: !!icon.hFlip, vFlip: !!icon.vFlip, rotate: icon.rotate ?? 0,
    };
  }
  const alias = set.aliases?.[name];
  if (!alias) throw new Error(`no icon named "${name}" in the set`);
  const parent = resolve(alias.parent, depth + 1);
  return {
    ...parent,
    left: alias.left ?? parent.left, top: alias.top ?? parent.top,
    width: alias.width ?? parent.width, height: alias.height ?? parent.height,
    hFlip: parent.hFlip !== !!alias.hFlip, vFlip: parent.vFlip !== !!alias.vFlip,
    rotate: (parent.rotate + (alias.rotate ?? 0)) % 4,
  };
}

/**
 * Standalone SVG text. The emoji are drawn on a 32-unit grid; the file scales that grid so the
 * icon's longer side is 100 user units, which by our convention is 1 world unit.
 */
function toSvg(icon) {
  const { left, top, width, height } = icon;
  let body = icon.body;
  const ops = [];
  if (icon.hFlip) ops.push(`translate(${2 * left + width} 0) scale(-1 1)`);
  if (icon.vFlip) ops.push(`translate(0 ${2 * top + height}) scale(1 -1)`);
  if (icon.rotate) {
    const cx = left + width / 2, cy = top + height / 2;
    ops.push(`rotate(${icon.rotate * 90} ${cx} ${cy})`);
  }
  const s = 100 / Math.max(width, height);
  const w = +(width * s).toFixed(2), h = +(height * s).toFixed(2);
  const place = `scale(${+s.toFixed(6)})` + (left || top ? ` translate(${-left} ${-top})` : "");
  body = `<g transform="${[place, ...ops].join(" ")}">${body}</g>`;
  return `<svg xmlns="http://www.w3.org/2000/svg" width="${w}" height="${h}" viewBox="0 0 ${w} ${h}">${body}</svg>\n`;
}

const list = readFileSync(join(here, "emoji-list.txt"), "utf8");
let count = 0;
const seen = new Map();
for (const [i, raw] of list.split("\n").entries()) {
  const line = raw.replace(/#.*/, "").trim();
  if (!line) continue;
  const parts = line.split(/\s+/);
  if (parts.length !== 2) throw new Error(`emoji-list.txt line ${i + 1}: expected "icon-name  resource/path"`);
  const [name, path] = parts;
  if (!/^[A-Za-z0-9_\-]+(\/[A-Za-z0-9_\-]+)*$/.test(path)) throw new Error(`line ${i + 1}: bad resource path ${path}`);
  if (seen.has(path)) throw new Error(`line ${i + 1}: ${path} already used on line ${seen.get(path)}`);
  seen.set(path, i + 1);
  const out = join(root, "assets", "Sprites", `${path}.svg`);
  mkdirSync(dirname(out), { recursive: true });
  writeFileSync(out, toSvg(resolve(name)));
  count++;
}

// The set's licence travels with the icons.
const info = require("@iconify-json/fluent-emoji-flat/info.json");
const licence = `Icons under assets/Sprites/Props, Space, Animals and Icons come from the ${info.name}
icon set (package @iconify-json/fluent-emoji-flat, licence ${info.license.spdx}), unchanged except
for being wrapped as standalone SVG files scaled to 100 user units. The list is tools/emoji-list.txt.

MIT License

Copyright (c) ${info.author.name}.

Permission is hereby granted, free of charge, to any person obtaining a copy
of this software and associated documentation files (the "Software"), to deal
in the Software without restriction, including without limitation the rights
to use, copy, modify, merge, publish, distribute, sublicense, and/or sell
copies of the Software, and to permit persons to whom the Software is
furnished to do so, subject to the following conditions:

The above copyright notice and this permission notice shall be included in all
copies or substantial portions of the Software.

THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR
IMPLIED, INCLUDING BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY,
FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE
AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER
LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM,
OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE
SOFTWARE.
`;
mkdirSync(join(root, "assets", "LICENSES"), { recursive: true });
writeFileSync(join(root, "assets", "LICENSES", "fluent-emoji-flat-MIT.txt"), licence);
console.log(`import-emoji: wrote ${count} icons under assets/Sprites and the licence`);
