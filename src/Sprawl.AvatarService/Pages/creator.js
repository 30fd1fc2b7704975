// The avatar creator: one pick per category, a front view of the look drawn as it changes, and CREATE, which has
// the service build the model; when the game sent the player here, the browser then goes back to the game with it.
'use strict';

/**
 * The first of each pair is the key used throughout: in the service's options and defaults, in
 * look, in the buttons' data-category and in the posted body. The second is the heading shown, and
 * the order here is the order on the page.
 */
const CATEGORIES = [
  ['build', 'Body build'], ['skin', 'Skin tone'], ['hairStyle', 'Hair style'], ['hairColour', 'Hair colour'],
  ['beard', 'Beard'], ['top', 'Top'], ['trousers', 'Trousers'], ['shoes', 'Shoes'],
];
const SVG = 'http://www.w3.org/2000/svg';
/**
 * Null until start has loaded it; pick and buildChoices read it, so neither may run earlier.
 */
let options = null;
/**
 * The chosen option id per category. start fills it with the defaults, choose changes one entry,
 * and drawPreview and create read it.
 */
const look = {};

/**
 * SVG shapes need their namespace, which plain createElement would not give. Later children paint
 * over earlier ones, so the order of el calls in drawPreview decides what hides what.
 */
function el(tag, attrs, parent) {
  const e = document.createElementNS(SVG, tag);
  for (const [k, v] of Object.entries(attrs)) e.setAttribute(k, String(v));
  if (parent) parent.appendChild(e);
  return e;
}

/**
 * Gives the whole option, not its id. An id that is not on offer gives undefined, and drawPreview
 * would throw on reading its fields, so look must hold offered ids only.
 */
function pick(category) { return options[category].find(o => o.id === look[category]); }

/**
 * Multiplies each colour channel by k, capped at 255. It expects # and six hex digits:
 * shade('#804020', 0.5) halves 128, 64 and 32 and gives '#402010'. The padding keeps small
 * channels at two digits.
 */
function shade(hex, k) {
  const n = parseInt(hex.slice(1), 16);
  const c = [n >> 16, (n >> 8) & 255, n & 255].map(v => Math.round(Math.min(255, v * k)).toString(16).padStart(2, '0'));
  return '#' + c.join('');
}

// A front view in a 200 × 400 box: the height scales the figure from its feet, the build widens shoulders, hips and limbs.
function drawPreview() {
  const svg = document.getElementById('preview');
  // The figure is redrawn from nothing on each change, so no shape of the previous look stays
  // behind.
  svg.replaceChildren();
  const b = pick('build'), skin = pick('skin').colour, hair = pick('hairColour').colour;
  const top = pick('top'), trousers = pick('trousers'), shoes = pick('shoes').colour, style = look.hairStyle;
  // A height of 1.9 draws at full size; 1.71 gives a scale of 0.9.
  const s = b.height / 1.9;
  // Moving to the origin, scaling and moving back keeps the point (100, 392) still. At 0.9 the
  // shoulders, at y 112, land at 392 - 280 * 0.9 = 140.
  const g = el('g', { transform: `translate(100 392) scale(${s}) translate(-100 -392)` }, svg);
  // Shoulder and hip are half-widths measured from the centre line x = 100, while limb is a factor
  // on the widths of arms and legs.
  const shoulder = 34 * b.shoulders, hip = 27 * b.hips, limb = b.limbs, belly = b.belly;
  const waistY = 206, shoulderY = 112, ankleY = 372, kneeY = 292;
  // Legs.
  for (const x of [-1, 1]) {
    // Each leg is centred half a hip from the middle. With hip 27 and limb 1 the left one runs
    // from 75.5 to 97.5 and the right one from 102.5 to 124.5.
    const lx = 100 + x * hip * 0.5 - 11 * limb;
    const legColour = trousers.legs === 'long' ? trousers.colour : skin;
    el('rect', { x: lx, y: waistY, width: 22 * limb, height: ankleY - waistY, rx: 8, fill: legColour }, g);
    // Short trousers lie over a skin-coloured leg and are 86 * 0.8 = 68.8 high, so they end above
    // the knee.
    if (trousers.legs === 'short') el('rect', { x: lx - 1, y: waistY, width: 24 * limb, height: (kneeY - waistY) * 0.8, rx: 6, fill: trousers.colour }, g);
    el('ellipse', { cx: 100 + x * hip * 0.5 + x * 3, cy: ankleY + 10, rx: 16, ry: 9, fill: shoes }, g);
  }
  // Closes the gap between the two legs at the top, in the trousers' colour.
  el('rect', { x: 100 - hip - 2, y: waistY - 12, width: (hip + 2) * 2, height: 38, rx: 12, fill: trousers.colour }, g);
  // The coat's skirt flares from the hips to just below the knee. It comes after the legs so that
  // it covers them, and before the torso and belt.
  if (top.coat) el('path', { d: `M${100 - hip - 4} ${waistY - 6} L${100 - hip - 16} ${kneeY + 10} L${100 + hip + 16} ${kneeY + 10} L${100 + hip + 4} ${waistY - 6} Z`, fill: top.colour }, g);
  // Arms, behind the torso's edge.
  for (const x of [-1, 1]) {
    // The arm's centre lies 3 beyond the shoulder: with shoulder 34 and limb 1 the left arm starts
    // at 100 - 37 - 9 = 54. The sleeve is a little wider so that it covers the arm's edges.
    const ax = 100 + x * (shoulder + 3) - 9 * limb;
    el('rect', { x: ax, y: shoulderY + 4, width: 18 * limb, height: 112, rx: 8, fill: skin }, g);
    el('rect', { x: ax - 1, y: shoulderY, width: 20 * limb, height: top.sleeves === 'long' ? 104 : 40, rx: 8, fill: top.colour }, g);
    el('circle', { cx: ax + 9 * limb, cy: shoulderY + 122, r: 10 * limb, fill: skin }, g);
  }
  // Torso, with a belly for a heavy build, and the belt.
  el('path', { d: `M${100 - shoulder} ${shoulderY} Q100 ${shoulderY - 10} ${100 + shoulder} ${shoulderY} L${100 + hip} ${waistY} L${100 - hip} ${waistY} Z`, fill: top.colour }, g);
  // Painted over the torso but before the belt, which would otherwise vanish under it: the ellipse
  // reaches down to y 210 and the belt starts at 200.
  if (belly > 0) el('ellipse', { cx: 100, cy: waistY - 30, rx: hip + 8 * belly, ry: 34, fill: top.colour }, g);
  el('rect', { x: 100 - hip - 1, y: waistY - 6, width: (hip + 1) * 2, height: 8, fill: shade(trousers.colour, 0.5) }, g);
  // Neck and head; the head's size follows the build.
  const h = b.head, headY = 72;
  el('rect', { x: 92, y: 88, width: 16, height: 26, fill: shade(skin, 0.92) }, g);
  // Hair that hangs behind must be drawn before the head. The long and ponytail styles therefore
  // have two parts, one here and one painted over the forehead after the head.
  if (style === 'long') el('rect', { x: 100 - 27 * h, y: headY - 10, width: 54 * h, height: 66 * h, rx: 14, fill: hair }, g);
  if (style === 'ponytail') el('ellipse', { cx: 100 + 24 * h, cy: headY + 22 * h, rx: 7 * h, ry: 20 * h, fill: hair }, g);
  el('ellipse', { cx: 100, cy: headY, rx: 20 * h, ry: 25 * h, fill: skin }, g);
  // The front hair is shared: short and ponytail use this cap, bob and long the fuller shape
  // below. Any other style id draws no hair on the head.
  if (style === 'short' || style === 'ponytail') el('path', { d: `M${100 - 21 * h} ${headY - 4 * h} Q100 ${headY - 44 * h} ${100 + 21 * h} ${headY - 4 * h} Q100 ${headY - 22 * h} ${100 - 21 * h} ${headY - 4 * h} Z`, fill: hair }, g);
  if (style === 'bob' || style === 'long') el('path', { d: `M${100 - 24 * h} ${headY + 14 * h} Q${100 - 26 * h} ${headY - 40 * h} 100 ${headY - 28 * h} Q${100 + 26 * h} ${headY - 40 * h} ${100 + 24 * h} ${headY + 14 * h} L${100 + 17 * h} ${headY + 14 * h} Q${100 + 18 * h} ${headY - 14 * h} 100 ${headY - 12 * h} Q${100 - 18 * h} ${headY - 14 * h} ${100 - 17 * h} ${headY + 14 * h} Z`, fill: hair }, g);
  for (const x of [-1, 1]) {
    el('ellipse', { cx: 100 + x * 7.5 * h, cy: headY + 2 * h, rx: 3.6 * h, ry: 2.6 * h, fill: '#f4f1ea' }, g);
    el('circle', { cx: 100 + x * 7.5 * h, cy: headY + 2 * h, r: 1.8 * h, fill: '#2a2119' }, g);
    el('rect', { x: 100 + x * 7.5 * h - 4 * h, y: headY - 4 * h, width: 8 * h, height: 1.6 * h, fill: shade(hair, 0.8) }, g);
  }
  // Drawn before the mouth, which would otherwise be hidden by it.
  if (look.beard === 'beard') el('path', { d: `M${100 - 17 * h} ${headY + 6 * h} Q100 ${headY + 42 * h} ${100 + 17 * h} ${headY + 6 * h} Q100 ${headY + 18 * h} ${100 - 17 * h} ${headY + 6 * h} Z`, fill: hair }, g);
  el('rect', { x: 100 - 5 * h, y: headY + 12 * h, width: 10 * h, height: 2 * h, rx: 1, fill: '#8c3838' }, g);
  // Written last, so data-look names a new look only once its whole figure is in place.
  svg.dataset.look = JSON.stringify(look);
}

/**
 * Adds one fieldset of buttons per category. It appends without clearing, so a second call would
 * double the choices; later changes go through choose, which updates the buttons already there.
 */
function buildChoices() {
  const root = document.getElementById('choices');
  for (const [category, title] of CATEGORIES) {
    const set = document.createElement('fieldset');
    const legend = document.createElement('legend');
    legend.textContent = title;
    set.appendChild(legend);
    const row = document.createElement('div');
    row.className = 'options';
    for (const o of options[category]) {
      const button = document.createElement('button');
      // Without this a button inside a form would submit it when clicked.
      button.type = 'button';
      button.dataset.category = category;
      button.dataset.id = o.id;
      button.setAttribute('aria-pressed', String(look[category] === o.id));
      if (o.colour) {
        const swatch = document.createElement('span');
        swatch.className = 'swatch';
        swatch.style.background = o.colour;
        button.appendChild(swatch);
      }
      button.appendChild(document.createTextNode(o.label));
      button.addEventListener('click', () => choose(category, o.id));
      row.appendChild(button);
    }
    set.appendChild(row);
    root.appendChild(set);
  }
}

function choose(category, id) {
  look[category] = id;
  // Goes over the whole category so that the button pressed before is released. The data-id read
  // back is text and compared strictly, so ids must be strings.
  for (const b of document.querySelectorAll(`button[data-category="${category}"]`)) b.setAttribute('aria-pressed', String(b.dataset.id === id));
  drawPreview();
}

function say(text, error) {
  const status = document.getElementById('status');
  status.textContent = text;
  // The double negation matters: with undefined as its second argument, toggle would flip the
  // class instead of removing it.
  status.classList.toggle('error', !!error);
}

/**
 * Prefers the service's own words and falls back to the status for an empty body. It consumes the
 * response body, so call it once per response.
 */
async function failure(response) { return (await response.text()) || `The service answered ${response.status}.`; }

function goBack(returnUrl, name) {
  say(`${name} is ready: back to the game…`);
  window.location.assign(returnUrl);
}

async function create() {
  const button = document.getElementById('create');
  // Blocks a second click while the model is being built; the finally below enables the button
  // again on every way out, early returns included.
  button.disabled = true;
  say('Building your avatar…');
  try {
    const body = { name: document.getElementById('name').value, ...look };
    const response = await fetch('/v1/avatars', { method: 'POST', headers: { 'Content-Type': 'application/json' }, body: JSON.stringify(body) });
    if (!response.ok) { say(await failure(response), true); return; }
    const made = await response.json();
    // A returnUrl means the browser leaves for the game, so the list is not refreshed. Without one
    // there is no game to go back to, hence listAvatars(false), which leaves out the use buttons.
    if (made.returnUrl) { goBack(made.returnUrl, made.avatar.name); return; }
    say(`${made.avatar.name} is made. Its model: ${made.avatar.modelUrl}`);
    await listAvatars(false);
  } catch (e) {
    say('The service could not be reached: ' + e.message, true);
  } finally {
    button.disabled = false;
  }
}

/**
 * Sends an avatar made earlier to the game. The address to go to comes from the service's answer,
 * not from this page.
 */
async function useInGame(id) {
  const response = await fetch(`/v1/avatars/${id}/handoff`, { method: 'POST', headers: { 'Content-Type': 'application/json' }, body: '{}' });
  if (!response.ok) { say(await failure(response), true); return; }
  goBack((await response.json()).returnUrl, 'Your avatar');
}

async function listAvatars(returnsToGame) {
  const response = await fetch('/v1/avatars');
  // On a failure the list already shown stays as it is, because it is cleared only after a good
  // answer.
  if (!response.ok) return;
  const list = await response.json();
  const ul = document.getElementById('avatars');
  ul.replaceChildren();
  document.getElementById('none').hidden = list.length > 0;
  for (const a of list) {
    const li = document.createElement('li');
    const name = document.createElement('strong');
    // Set as text, so markup in a name shows as characters and is not interpreted.
    name.textContent = a.name;
    const link = document.createElement('a');
    link.href = a.modelUrl;
    link.textContent = 'model';
    li.append(name, link);
    if (returnsToGame) {
      const use = document.createElement('button');
      use.type = 'button';
      use.textContent = 'Use in game';
      use.addEventListener('click', () => useInGame(a.id));
      li.appendChild(use);
    }
    ul.appendChild(li);
  }
}

async function start() {
  // Both requests go out together to save a round trip; the session is judged first, and without
  // one the options are never read.
  const [session, offered] = await Promise.all([fetch('/v1/session'), fetch('/v1/options')]);
  if (!session.ok) { say(await failure(session), true); document.getElementById('who').textContent = 'Not signed in'; return; }
  const me = await session.json();
  document.getElementById('who').textContent = `Signed in as ${me.userId}` + (me.returnsToGame ? ' · the game is waiting' : '');
  options = await offered.json();
  // The defaults must be in look before the next two calls, which mark the pressed buttons and
  // draw from it.
  for (const [category] of CATEGORIES) look[category] = options.defaults[category];
  buildChoices();
  drawPreview();
  const button = document.getElementById('create');
  button.disabled = false;
  // Attached only after options and look are filled, so create cannot post an empty look.
  button.addEventListener('click', create);
  await listAvatars(me.returnsToGame);
}

// Runs as soon as the script is evaluated, so the elements that start looks up by id must exist by
// then.
start();
